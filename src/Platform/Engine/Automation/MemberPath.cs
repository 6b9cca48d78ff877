/*
 * Reads and writes a value named by dotted text, through reflection. `Parse` checks only the
 * text's shape and needs no world; each later `Read`, `ReadNearest` or `Write` walks the path
 * anew, so it follows whatever the scenes hold at that moment. `LastSlot` does the walk:
 * `MemberRoot` settles the type and the first owner, then one `Slot` leads to the next by reading
 * its value. It stops at the last place without reading it, so one walk serves both getting and
 * storing. A malformed path raises an ArgumentException, a null on the way a ScriptError.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace Cellblock.Platform.Engine.Automation;

/// A script's path to a value: `Type.member.member…`. The first member belongs to the first active
/// component of the type, or is static (see MemberRoot); each later segment is a public field or
/// property of the value so far, and a numeric segment indexes an array or list.
sealed class MemberPath
{
    readonly string[] _segments;

    /// <summary>
    /// Private so that a path comes only from `Parse`: the walk relies on at least two segments,
    /// none of them empty.
    /// </summary>
    MemberPath(string text)
    {
        this.text = text;
        _segments = text.Split('.');
    }

    public string text { get; }

    /// Null when the text has the shape Type.member[.segment…], else what is wrong with it.
    public static string? Check(string text)
    {
        var segments = text.Split('.');
        // Empty segments must be refused before the checks below, because `IsName` looks at the
        // first character of each.
        if (segments.Length < 2 || segments.Any(s => s.Length == 0))
            return $"'{text}' is not a member path (Type.member, segments separated by dots)";
        if (!IsName(segments[0])) return $"'{segments[0]}' in '{text}' is not a type name";
        if (!IsName(segments[1])) return $"'{segments[1]}' in '{text}' is not a member name";
        // From the third segment on a number may stand as an index: `T.items.3` passes, while
        // `T.3` and `T.items.3a` do not. `Slot.Of` relies on this when it judges a segment by its
        // first character alone.
        foreach (var s in segments.Skip(2))
            if (!IsName(s) && !s.All(char.IsAsciiDigit)) return $"'{s}' in '{text}' is neither a member name nor an index";
        return null;
    }

    static bool IsName(string s) => (char.IsLetter(s[0]) || s[0] == '_') && s.All(c => char.IsLetterOrDigit(c) || c == '_');

    public static MemberPath Parse(string text) =>
        Check(text) is { } problem ? throw new ArgumentException(problem, nameof(text)) : new MemberPath(text);

    public object? Read(World world) => LastSlot(world).Get();

    /// Reads the value with the path starting at the active component of its type nearest `near`.
    public object? ReadNearest(World world, Vector3 near) => LastSlot(world, near).Get();

    /// Converts the literal to the type of the last segment and stores it there.
    public void Write(World world, string literal)
    {
        var slot = LastSlot(world);
        // A value type read on the way is a boxed copy, so storing into it would change the box
        // and leave the game's value as it was. With a Vector3 property `spot`, `T.spot.X` is
        // refused, but `T.spot` takes a whole `3,0,12`. A static member has a null owner and
        // passes.
        if (slot.owner is { } owner && owner.GetType().IsValueType)
            throw new ScriptError($"{text} cannot be set: it is a member of a copy of a {owner.GetType().Name} value");
        slot.Set(LiteralConverter.Convert(literal, slot.type, text));
    }

    /// <summary>
    /// For `T.items.3.name`, with `T` the type, `next` is 1: the first slot is `items`, the loop
    /// reads it to reach element 3, then reads that element to reach `name`, which is returned
    /// unread.
    /// </summary>
    Slot LastSlot(World world, Vector3? near = null)
    {
        var type = MemberRoot.Resolve(_segments, out int next);
        var name = _segments[next];
        var (owner, ownerType) = MemberRoot.Owner(world, type, name, (t, flags) => Slot.Find(t, name, flags) != null, near);
        // `Owner` gives a null owner only when it matched a static member, so these flags repeat
        // the lookup that succeeded there and `Find` below cannot come back null.
        var flags = owner == null ? MemberRoot.Static : MemberRoot.Instance;
        var slot = new Slot(owner, Slot.Find(ownerType, name, flags)!, Prefix(next + 1));
        for (int i = next + 1; i < _segments.Length; i++)
        {
            // Only a null on the way is an error, since nothing can be looked up on it; a null in
            // the last place is a valid result of `Read`.
            var value = slot.Get() ?? throw new ScriptError($"{slot.where} is null");
            slot = Slot.Of(value, _segments[i], slot.where, Prefix(i + 1));
        }
        return slot;
    }

    string Prefix(int count) => string.Join('.', _segments.Take(count));

    /// A place a value is read from and written to: a field, a property or a list element.
    readonly struct Slot
    {
        /// <summary>
        /// Either `_member` is set or `_list` with `_index`; a null `_member` is what marks a list
        /// element in `type`, `Get` and `Set`.
        /// </summary>
        readonly MemberInfo? _member;
        readonly IList? _list;
        readonly int _index;

        public Slot(object? owner, MemberInfo member, string where)
        {
            this.owner = owner;
            _member = member;
            _list = null;
            _index = 0;
            this.where = where;
        }

        Slot(IList list, int index, string where)
        {
            owner = list;
            _member = null;
            _list = list;
            _index = index;
            this.where = where;
        }

        public object? owner { get; }
        /// The path up to and including this place, for messages.
        public string where { get; }

        /// <summary>
        /// The declared type rather than that of the current value, so a literal can be converted
        /// even while the place holds null.
        /// </summary>
        public Type type => _member switch
        {
            FieldInfo f => f.FieldType,
            PropertyInfo p => p.PropertyType,
            _ => ElementType(_list!),
        };

        /// <summary>
        /// A field wins over a property. Indexers are passed over because a segment carries no
        /// arguments for them, and a property without a public getter counts as missing, even for
        /// `Write`.
        /// </summary>
        [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The play surface scripts reach is kept whole in trimmed builds (src/Desktop/PlaySurface.xml, and the members every Component keeps); what a script names outside it is refused or reported as missing.")]
        public static MemberInfo? Find(Type type, string name, BindingFlags flags) =>
            (MemberInfo?)type.GetField(name, flags) ?? type.GetProperties(flags).FirstOrDefault(p => p.Name == name && p.GetIndexParameters().Length == 0 && p.GetMethod?.IsPublic == true);

        public static Slot Of(object value, string segment, string parent, string where)
        {
            // The type looked at is that of the value itself, not the declared one, so members of
            // a derived class can be reached.
            if (char.IsAsciiDigit(segment[0]))
            {
                if (value is not IList list) throw new ScriptError($"{parent} is a {value.GetType().Name}, not an array or list, so '{segment}' cannot index it");
                // A number too large for an int fails to parse and is reported as out of range
                // too. No lower bound is needed, as a minus sign never gets past `Check`.
                if (!int.TryParse(segment, out int index) || index >= list.Count)
                    throw new ScriptError($"{where}: index {segment} is out of range ({parent} has {list.Count} elements)");
                return new Slot(list, index, where);
            }
            var member = Find(value.GetType(), segment, MemberRoot.Instance)
                ?? throw new ScriptError($"{parent} is a {value.GetType().Name}, which has no public field or property '{segment}'");
            return new Slot(value, member, where);
        }

        public object? Get()
        {
            try
            {
                return _member switch
                {
                    FieldInfo f => f.GetValue(owner),
                    PropertyInfo p => p.GetValue(owner),
                    _ => _list![_index],
                };
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // Reflection wraps what a property's getter throws; the inner exception is the one
                // that tells the script's writer something.
                throw new ScriptError($"reading {where} threw {e.InnerException.GetType().Name}: {e.InnerException.Message}");
            }
        }

        public void Set(object? value)
        {
            // Asks about the type that declares the member, not the object's own, so a member
            // inherited from a framework class is refused even on a game object. `Get` makes no
            // such check, so a list's `Count` can be read.
            if (_member is { DeclaringType: { } declarer })
            {
                if (!TypeFinder.IsOurs(declarer.Assembly))
                    throw new ScriptError($"{where} belongs to {declarer.Name}, which is not one of the game's types; scripts set only the game's own");
                if (!ScriptSurface.Allows(declarer)) throw new ScriptError($"{where} belongs to {declarer.Name}, which {ScriptSurface.Refused}");
            }
            try
            {
                switch (_member)
                {
                    case FieldInfo f:
                        // Constants and readonly fields are refused here, before reflection is
                        // asked to store into them.
                        if (f.IsInitOnly || f.IsLiteral) throw new ScriptError($"{where} is read-only");
                        f.SetValue(owner, value);
                        break;
                    case PropertyInfo p:
                        if (p.SetMethod is not { IsPublic: true }) throw new ScriptError($"{where} is read-only");
                        p.SetValue(owner, value);
                        break;
                    default:
                        if (_list!.IsReadOnly) throw new ScriptError($"{where} is read-only");
                        _list[_index] = value;
                        break;
                }
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                throw new ScriptError($"setting {where} threw {e.InnerException.GetType().Name}: {e.InnerException.Message}");
            }
        }

        /// <summary>
        /// The element type decides how `Write` reads the literal: `5` becomes an int for a
        /// `List&lt;int&gt;`. A list that is neither an array nor an `IList&lt;T&gt;` gives object,
        /// which `LiteralConverter` fills with the text itself.
        /// </summary>
        [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The play surface scripts reach is kept whole in trimmed builds (src/Desktop/PlaySurface.xml, and the members every Component keeps); what a script names outside it is refused or reported as missing.")]
        static Type ElementType(IList list)
        {
            var t = list.GetType();
            if (t.IsArray) return t.GetElementType()!;
            var generic = t.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IList<>));
            return generic?.GetGenericArguments()[0] ?? typeof(object);
        }
    }
}
