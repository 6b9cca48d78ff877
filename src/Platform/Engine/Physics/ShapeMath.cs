using System.Numerics;

namespace Cellblock.Platform.Engine.Physics;

/// Exact geometry between world shapes: closest points, overlap, ray casts and swept volumes.
static class ShapeMath
{
    const float Epsilon = 1e-6f;
    /// How close a swept volume must come to count as touching.
    const float ContactTolerance = 1e-4f;

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float denom = Vector3.Dot(ab, ab);
        if (denom < Epsilon) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / denom, 0f, 1f);
        return a + ab * t;
    }

    /// Squared distance between segments p1q1 and p2q2, with the closest point on each.
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1; c2 = p2;
            return Vector3.DistanceSquared(p1, p2);
        }
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        var l = Vector3.Clamp(box.ToLocal(p), -box.halfExtents, box.halfExtents);
        return box.ToWorld(l);
    }

    /// Squared distance between segment ab and a box, with the closest points. Zero when the segment
    /// passes through the box.
    public static float SegmentBox(Vector3 a, Vector3 b, in WorldShape box, out Vector3 onSegment, out Vector3 onBox)
    {
        var la = box.ToLocal(a);
        var lb = box.ToLocal(b);
        var h = box.halfExtents;
        if (Upright(la, lb))
        {
            float d2 = UprightSegmentBox(la, lb, h, out float t, out var clamped);
            onSegment = Vector3.Lerp(a, b, t);
            onBox = box.ToWorld(clamped);
            return d2;
        }
        if (SegmentEntersBox(la, lb, h, out float tEnter))
        {
            onSegment = onBox = Vector3.Lerp(a, b, tEnter);
            return 0f;
        }
        // Where a coordinate crosses a face plane the squared distance changes formula; between those
        // cuts it is one quadratic in the segment parameter, minimised in closed form. The whole is
        // convex, so the least piece minimum is the answer.
        var d = lb - la;
        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0f;
        for (int k = 0; k < 3; k++)
        {
            float dk = d[k];
            if (MathF.Abs(dk) < Epsilon) continue;
            float t1 = (-h[k] - la[k]) / dk, t2 = (h[k] - la[k]) / dk;
            if (t1 > 0f && t1 < 1f) cuts[n++] = t1;
            if (t2 > 0f && t2 < 1f) cuts[n++] = t2;
        }
        cuts[n++] = 1f;
        for (int i = 1; i < n; i++)
            for (int j = i; j > 0 && cuts[j] < cuts[j - 1]; j--) (cuts[j], cuts[j - 1]) = (cuts[j - 1], cuts[j]);
        float best = float.PositiveInfinity, bestT = 0f;
        for (int i = 0; i + 1 < n; i++)
        {
            float t0 = cuts[i], t1 = cuts[i + 1];
            float mid = (t0 + t1) * 0.5f;
            float qa = 0f, qb = 0f;
            for (int k = 0; k < 3; k++)
            {
                float p = la[k] + mid * d[k];
                float bound = p > h[k] ? h[k] : p < -h[k] ? -h[k] : float.NaN;
                if (float.IsNaN(bound)) continue;
                qa += d[k] * d[k];
                qb += 2f * d[k] * (la[k] - bound);
            }
            float t = qa > Epsilon ? Math.Clamp(-qb / (2f * qa), t0, t1) : t0;
            float f = PointBoxLocal(la + d * t, h);
            if (f < best) { best = f; bestT = t; }
        }
        var lp = la + d * bestT;
        onSegment = Vector3.Lerp(a, b, bestT);
        onBox = box.ToWorld(Vector3.Clamp(lp, -h, h));
        return best;
    }

    /// Squared distance between segment ab and a box, without the closest points: what overlap
    /// tests need. Written out in scalars for the upright case, which is the trigger step's inner
    /// loop (packed dot products chain their latencies).
    static float SegmentBoxDistanceSquared(Vector3 a, Vector3 b, in WorldShape box)
    {
        Vector3 c = box.center, x = box.axisX, y = box.axisY, z = box.axisZ;
        float ax = a.X - c.X, ay = a.Y - c.Y, az = a.Z - c.Z;
        float bx = b.X - c.X, by = b.Y - c.Y, bz = b.Z - c.Z;
        float lax = ax * x.X + ay * x.Y + az * x.Z, lbx = bx * x.X + by * x.Y + bz * x.Z;
        float laz = ax * z.X + ay * z.Y + az * z.Z, lbz = bx * z.X + by * z.Y + bz * z.Z;
        if (MathF.Abs(lax - lbx) >= Epsilon || MathF.Abs(laz - lbz) >= Epsilon) return SegmentBox(a, b, box, out _, out _);
        float lay = ax * y.X + ay * y.Y + az * y.Z, lby = bx * y.X + by * y.Y + bz * y.Z;
        var h = box.halfExtents;
        float low = lay < lby ? lay : lby, high = lay < lby ? lby : lay;
        // The height of the segment nearest the box's slab, then the gap on each axis.
        float py = high < -h.Y ? high : low > h.Y ? low : 0f;
        float dx = Gap(lax, h.X), dy = Gap(py, h.Y), dz = Gap(laz, h.Z);
        return dx * dx + dy * dy + dz * dz;
    }

    /// How far `v` lies outside [-h, h].
    static float Gap(float v, float h) => v > h ? v - h : v < -h ? v + h : 0f;

    /// The usual case, an upright capsule (or a sphere) against a box turned only about the vertical:
    /// in the box's frame the segment keeps one place in the plan.
    static bool Upright(Vector3 la, Vector3 lb) => MathF.Abs(la.X - lb.X) < Epsilon && MathF.Abs(la.Z - lb.Z) < Epsilon;

    /// Distance of an upright segment (box-local ends) to the box of half sizes `h`: a
    /// point-to-rectangle distance plus a gap between heights. Gives the segment parameter and the
    /// box-local point of the closest pair.
    static float UprightSegmentBox(Vector3 la, Vector3 lb, Vector3 h, out float t, out Vector3 clamped)
    {
        float lowY = MathF.Min(la.Y, lb.Y), highY = MathF.Max(la.Y, lb.Y);
        float y = highY < -h.Y ? highY : lowY > h.Y ? lowY : Math.Clamp(0f, MathF.Max(lowY, -h.Y), MathF.Min(highY, h.Y));
        float span = lb.Y - la.Y;
        t = MathF.Abs(span) > Epsilon ? Math.Clamp((y - la.Y) / span, 0f, 1f) : 0f;
        var local = new Vector3(la.X, y, la.Z);
        clamped = Vector3.Clamp(local, -h, h);
        return Vector3.DistanceSquared(local, clamped);
    }

    static float PointBoxLocal(Vector3 p, Vector3 h) => Vector3.DistanceSquared(p, Vector3.Clamp(p, -h, h));

    static bool SegmentEntersBox(Vector3 la, Vector3 lb, Vector3 h, out float tEnter)
    {
        var d = lb - la;
        float tmin = 0f, tmax = 1f;
        tEnter = 0f;
        for (int k = 0; k < 3; k++)
        {
            float o = la[k], dk = d[k], hk = h[k];
            if (MathF.Abs(dk) < Epsilon)
            {
                if (o < -hk || o > hk) return false;
                continue;
            }
            float inv = 1f / dk;
            float t1 = (-hk - o) * inv, t2 = (hk - o) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin) tmin = t1;
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        tEnter = tmin;
        return true;
    }

    /// Distance between the core of `shape` and segment ab (radii not subtracted).
    public static float CoreDistance(in WorldShape shape, Vector3 a, Vector3 b, out Vector3 onShape, out Vector3 onSegment)
    {
        float d2 = shape.isBox
            ? SegmentBox(a, b, shape, out onSegment, out onShape)
            : SegmentSegment(shape.a, shape.b, a, b, out onShape, out onSegment);
        return MathF.Sqrt(d2);
    }

    /// True when the volumes share any point.
    public static bool Overlap(in WorldShape x, in WorldShape y)
    {
        if (x.isBox && y.isBox) return BoxBox(x, y);
        if (x.isBox) return RoundOverlapsBox(y, x);
        if (y.isBox) return RoundOverlapsBox(x, y);
        float r = x.radius + y.radius;
        return SegmentSegment(x.a, x.b, y.a, y.b, out _, out _) <= r * r;
    }

    /// A sphere or capsule (segment ab, radius r) against any shape.
    public static bool OverlapRound(in WorldShape shape, Vector3 a, Vector3 b, float r)
    {
        float reach = r + shape.roundRadius;
        float d2 = shape.isBox
            ? SegmentBoxDistanceSquared(a, b, shape)
            : SegmentSegment(shape.a, shape.b, a, b, out _, out _);
        return d2 <= reach * reach;
    }

    static bool RoundOverlapsBox(in WorldShape round, in WorldShape box) => OverlapRound(box, round.a, round.b, round.radius);

    /// Separating-axis test of two oriented boxes.
    static bool BoxBox(in WorldShape p, in WorldShape q)
    {
        Span<Vector3> A = [p.axisX, p.axisY, p.axisZ];
        Span<Vector3> B = [q.axisX, q.axisY, q.axisZ];
        var ha = p.halfExtents;
        var hb = q.halfExtents;
        Span<float> R = stackalloc float[9];
        Span<float> AbsR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                R[i * 3 + j] = Vector3.Dot(A[i], B[j]);
                AbsR[i * 3 + j] = MathF.Abs(R[i * 3 + j]) + 1e-5f;
            }
        var tw = q.center - p.center;
        var t = new Vector3(Vector3.Dot(tw, A[0]), Vector3.Dot(tw, A[1]), Vector3.Dot(tw, A[2]));
        for (int i = 0; i < 3; i++)
        {
            float ra = ha[i];
            float rb = hb.X * AbsR[i * 3] + hb.Y * AbsR[i * 3 + 1] + hb.Z * AbsR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ra + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ha.X * AbsR[j] + ha.Y * AbsR[3 + j] + ha.Z * AbsR[6 + j];
            float rb = hb[j];
            float tj = t.X * R[j] + t.Y * R[3 + j] + t.Z * R[6 + j];
            if (MathF.Abs(tj) > ra + rb) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ha[i1] * AbsR[i2 * 3 + j] + ha[i2] * AbsR[i1 * 3 + j];
                float rb = hb[j1] * AbsR[i * 3 + j2] + hb[j2] * AbsR[i * 3 + j1];
                float tl = t[i2] * R[i1 * 3 + j] - t[i1] * R[i2 * 3 + j];
                if (MathF.Abs(tl) > ra + rb) return false;
            }
        }
        return true;
    }

    /// The point of the volume nearest to `p`; `p` itself when inside.
    public static Vector3 ClosestPoint(in WorldShape shape, Vector3 p)
    {
        if (shape.isBox) return ClosestOnBox(shape, p);
        var c = ClosestOnSegment(shape.a, shape.b, p);
        var d = p - c;
        float len = d.Length();
        return len <= shape.radius ? p : c + d * (shape.radius / len);
    }

    /// First entry of a ray (unit `dir`) into the volume within `maxDistance`. A ray that starts
    /// inside a volume does not hit it.
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        bool hit = shape.kind switch
        {
            ShapeKind.Box => RayBox(shape, origin, dir, out distance, out normal),
            ShapeKind.Sphere => RaySphere(shape.center, shape.radius, origin, dir, out distance, out normal),
            _ => RayCapsule(shape, origin, dir, out distance, out normal),
        };
        return hit && distance <= maxDistance;
    }

    static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, out float t, out Vector3 n)
    {
        t = 0f; n = default;
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = Vector3.Dot(m, m) - r * r;
        if (cc <= 0f || b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (t < 0f) t = 0f;
        n = Vector3.Normalize(o + d * t - c);
        return true;
    }

    static bool RayCapsule(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 n)
    {
        t = float.PositiveInfinity; n = default;
        var start = ClosestOnSegment(s.a, s.b, o);
        if (Vector3.DistanceSquared(start, o) <= s.radius * s.radius) return false;
        var ba = s.b - s.a;
        float baba = Vector3.Dot(ba, ba);
        if (baba > Epsilon)
        {
            // The side: a ray against the infinite cylinder, kept where it lies between the ends.
            var oa = o - s.a;
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = Vector3.Dot(oa, oa);
            float A = baba - bard * bard;
            float B = baba * rdoa - baoa * bard;
            float C = baba * oaoa - baoa * baoa - s.radius * s.radius * baba;
            float h = B * B - A * C;
            if (A > Epsilon && h >= 0f)
            {
                float tc = (-B - MathF.Sqrt(h)) / A;
                float y = baoa + tc * bard;
                if (tc >= 0f && y > 0f && y < baba)
                {
                    t = tc;
                    n = Vector3.Normalize(oa + d * tc - ba * (y / baba));
                }
            }
        }
        if (RaySphere(s.a, s.radius, o, d, out float ta, out var na) && ta < t) { t = ta; n = na; }
        if (RaySphere(s.b, s.radius, o, d, out float tb, out var nb) && tb < t) { t = tb; n = nb; }
        return t < float.PositiveInfinity;
    }

    static bool RayBox(in WorldShape box, Vector3 o, Vector3 d, out float t, out Vector3 n)
    {
        t = 0f; n = default;
        var lo = box.ToLocal(o);
        var ld = box.LocalDirection(d);
        var h = box.halfExtents;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int k = 0; k < 3; k++)
        {
            float ok = lo[k], dk = ld[k], hk = h[k];
            if (MathF.Abs(dk) < Epsilon)
            {
                if (ok < -hk || ok > hk) return false;
                continue;
            }
            float inv = 1f / dk;
            float t1 = (-hk - ok) * inv, t2 = (hk - ok) * inv;
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tmin) { tmin = t1; axis = k; sign = s; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        if (axis < 0 || tmin < 0f || tmax < 0f) return false;
        t = tmin;
        var ln = Vector3.Zero;
        ln[axis] = sign;
        n = box.axisX * ln.X + box.axisY * ln.Y + box.axisZ * ln.Z;
        return true;
    }

    /// Sweeps a sphere or capsule (segment ab, radius r) along unit `dir` against a volume by
    /// conservative advancement: each step moves to where the tangent of the (convex) distance reaches
    /// zero, so it never passes the first contact, whatever the thickness of the volume.
    public static bool Sweep(in WorldShape target, Vector3 a, Vector3 b, float r, Vector3 dir, float maxDistance,
        out float distance, out Vector3 normal, out Vector3 point)
    {
        float reach = r + target.roundRadius;
        float t = 0f;
        distance = 0f; normal = default; point = default;
        for (int i = 0; i < 32; i++)
        {
            var off = dir * t;
            float d = CoreDistance(target, a + off, b + off, out var onT, out var onS);
            float gap = d - reach;
            Vector3 n;
            if (d > Epsilon) n = (onS - onT) / d;
            else if (!Penetration(target, a + off, b + off, r, out n, out _)) return false;
            float approach = -Vector3.Dot(dir, n);
            if (gap <= ContactTolerance)
            {
                // Already touching or overlapping at the start: only a move into the volume is blocked.
                if (t == 0f && approach <= 1e-4f) return false;
                distance = t;
                normal = n;
                point = onT + n * target.roundRadius;
                return true;
            }
            if (approach <= 1e-6f) return false;
            t += gap / approach;
            if (t > maxDistance) return false;
        }
        var last = dir * t;
        CoreDistance(target, a + last, b + last, out var pT, out var pS);
        var dn = pS - pT;
        normal = dn.LengthSquared() > Epsilon ? Vector3.Normalize(dn) : -dir;
        point = pT + normal * target.roundRadius;
        distance = t;
        return true;
    }

    /// How far and along which direction a sphere or capsule (segment ab, radius r) must move to stop
    /// overlapping a volume. False when they do not overlap.
    public static bool Penetration(in WorldShape target, Vector3 a, Vector3 b, float r, out Vector3 normal, out float depth)
    {
        float reach = r + target.roundRadius;
        float d = CoreDistance(target, a, b, out var onT, out var onS);
        if (d >= reach) { normal = default; depth = 0f; return false; }
        if (d > Epsilon)
        {
            normal = (onS - onT) / d;
            depth = reach - d;
            return true;
        }
        if (!target.isBox)
        {
            // Cores cross: push sideways off the target's axis, or up when the axes are parallel.
            var axis = target.b - target.a;
            var side = Vector3.Cross(axis, b - a);
            normal = side.LengthSquared() > Epsilon ? Vector3.Normalize(side) : Vector3.UnitY;
            depth = reach;
            return true;
        }
        // The core runs through the box: leave by the face that needs the shortest push.
        var la = target.ToLocal(a);
        var lb = target.ToLocal(b);
        depth = float.PositiveInfinity;
        normal = Vector3.UnitY;
        for (int k = 0; k < 3; k++)
        {
            float smin = MathF.Min(la[k], lb[k]), smax = MathF.Max(la[k], lb[k]), h = target.halfExtents[k];
            var axisK = k == 0 ? target.axisX : k == 1 ? target.axisY : target.axisZ;
            float up = h + r - smin, down = smax + h + r;
            if (up < depth) { depth = up; normal = axisK; }
            if (down < depth) { depth = down; normal = -axisK; }
        }
        return true;
    }
}
