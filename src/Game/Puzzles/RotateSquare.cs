using System.Collections;
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Routines;

namespace Cellblock.Game.Puzzles;

/// One tile of the rotation puzzle: a tap turns it a quarter turn clockwise in 0.3 s while its number
/// labels stay upright; at the end of the turn every tile checks its edges. A tile whose edges all
/// matched at a check stays green for good.
public sealed class RotateSquare : Component
{
    static readonly Vector3 QuarterTurn = new(0, 0, -90);
    const float TurnSeconds = 0.3f;

    // Set by the scene: the four number labels, and the tile's edges.
    public GameObject text1;
    public GameObject text2;
    public GameObject text3;
    public GameObject text4;
    public List<BoxTrigger> triggers = new();

    // Run-time state.
    public bool isBoxGreen;
    public bool isRotateComplete;

    bool _shownOnce;
    Quaternion _turnTarget, _labelTarget;

    GameObject[] labels => [text1, text2, text3, text4];

    protected override void OnShown()
    {
        if (_shownOnce) return;
        _shownOnce = true;
        isRotateComplete = true;
    }

    /// A turn cut short by closing the panel is finished at once, so the tile is never left askew and
    /// unable to turn again; no check runs for it.
    protected override void OnHidden()
    {
        if (isRotateComplete) return;
        Settle();
        isRotateComplete = true;
    }

    /// Bound to the tile's button; ignored while the tile turns.
    public void Rotate()
    {
        if (!isRotateComplete) return;
        StartRoutine(RotateMe(QuarterTurn, TurnSeconds));
        isRotateComplete = false;
    }

    public IEnumerator RotateMe(Vector3 byAngles, float inTime)
    {
        var from = transform.rotation;
        _turnTarget = EulerMath.FromEuler(transform.eulerAngles + byAngles);
        var starts = labels.Select(l => l.transform.rotation).ToArray();
        // The target turn's quaternion components read as degrees: within a degree of upright for a
        // turn in the panel's plane.
        var q = Quaternion.Normalize(_turnTarget);
        _labelTarget = EulerMath.FromEuler(q.X, q.Y, -q.Z);
        float t = 0f;
        while (t < 1f)
        {
            transform.rotation = Quaternion.Slerp(from, _turnTarget, t);
            for (int k = 0; k < starts.Length; k++) labels[k].transform.rotation = Quaternion.Slerp(starts[k], _labelTarget, t);
            yield return Wait.Frame;
            t += clock.deltaTime / inTime;
        }
        Settle();
        RotateBoxManager.Instance.Refresh();
        isRotateComplete = true;
    }

    /// Every edge matched at its last contact: the tile turns green for good and the panel checks all.
    public void CheckTrigger()
    {
        foreach (var edge in triggers)
            if (!edge.isTrigger) return;
        isBoxGreen = true;
        RotateBoxManager.Instance.Validate();
    }

    void Settle()
    {
        transform.rotation = _turnTarget;
        foreach (var label in labels) label.transform.rotation = _labelTarget;
    }
}
