/*
 * Uses reflection to find the static fields of the engine and the game and proves that
 * GlobalState.Reset restores those that can change. For each such field the main test takes a
 * Snapshot, changes the value through Dirty, resets, and compares a second Snapshot with the
 * first. Immutable decides which fields can be skipped, and Kept finds those excused by an
 * attribute. Other, DirtyContents, Sample and Make work together to invent replacement values for
 * types they know nothing about. Copy and Restore undo the damage when a field fails, so later
 * fields start from a fresh state.
 */
using System.Collections;
using System.Collections.Immutable;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Core;

/// <summary>
/// Every static field of the engine and the game either cannot change, comes back to its fresh value after
/// <see cref="GlobalState.Reset"/>, or says why it is kept. The check dirties each mutable one for real and then
/// resets, so a new static that the reset forgets fails here, named.
/// </summary>
public class GlobalResetTests
{
    /// <summary>
    /// DeclaredOnly lists each field under the type that declares it, so inherited statics are not
    /// checked twice.
    /// </summary>
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The engine and game assemblies, each reached through a type it contains. Make also searches
    /// them for concrete classes.
    /// </summary>
    private static readonly Assembly[] Checked = { typeof(GlobalState).Assembly, typeof(GameState).Assembly };

    public GlobalResetTests() => GlobalState.Reset();

    /// <summary>
    /// Types made by the compiler, such as lambda caches, are left out, and so are constants.
    /// Backing fields of static auto-properties stay in, because the name test looks at the type
    /// and not at the field.
    /// </summary>
    private static IEnumerable<FieldInfo> AllStaticFields() =>
        Checked.SelectMany(a => a.GetTypes())
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), false) && !t.Name.StartsWith('<'))
            .SelectMany(t => t.GetFields(Statics))
            .Where(f => !f.IsLiteral);

    private static string Name(FieldInfo f) => $"{f.DeclaringType!.FullName}.{f.Name}";

    /// <summary>
    /// For a static property Pause the field is named &lt;Pause&gt;k__BackingField. The closing
    /// bracket is at index 6, so the range 1..6 gives Pause, which is then looked up as a property
    /// to read its mark.
    /// </summary>
    private static KeptAcrossResetAttribute? Kept(FieldInfo f)
    {
        var onField = f.GetCustomAttribute<KeptAcrossResetAttribute>();
        if (onField is not null) return onField;
        // An auto-property's backing field: the mark sits on the property.
        if (f.Name.StartsWith('<') && f.Name.IndexOf('>') is > 1 and var end)
            return f.DeclaringType!.GetProperty(f.Name[1..end], Statics)?.GetCustomAttribute<KeptAcrossResetAttribute>();
        return null;
    }

    // ---- what cannot change ----

    private static readonly Dictionary<Type, bool> s_immutable = new();

    /// <summary>A value of this type can never change once made.</summary>
    private static bool Immutable(Type t)
    {
        // Results are cached per type, and the provisional false below also ends the recursion. A
        // type that meets itself through one of its own fields reads that false and so counts as
        // changeable, which means it is tested rather than skipped.
        if (s_immutable.TryGetValue(t, out bool known)) return known;
        s_immutable[t] = false; // a type that holds itself is judged by its other fields
        // Arrays are refused because their elements can be written, and unsealed classes because a
        // subclass could add state. Struct fields need not be readonly, since CannotChange also
        // demands a readonly static around them. A sealed class with a readonly List<int> fails,
        // because the list itself can change.
        bool result =
            t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t == typeof(object) ||
            typeof(Delegate).IsAssignableFrom(t) || typeof(MemberInfo).IsAssignableFrom(t) ||
            (t.IsGenericType && t.GetGenericTypeDefinition() is var g &&
             (g == typeof(IReadOnlyList<>) || g == typeof(IReadOnlyCollection<>) || g == typeof(IReadOnlyDictionary<,>) || g == typeof(IEnumerable<>) ||
              g == typeof(ImmutableArray<>))
             && t.GetGenericArguments().All(Immutable)) ||
            (!t.IsArray && !t.IsInterface && !t.IsAbstract && (t.IsValueType || t.IsSealed) &&
             InstanceFields(t).All(f => (f.IsInitOnly || t.IsValueType) && Immutable(f.FieldType)));
        s_immutable[t] = result;
        return result;
    }

    /// <summary>
    /// Reflection does not return a base class's private fields when asked on the derived type, so
    /// the chain is walked one class at a time.
    /// </summary>
    private static IEnumerable<FieldInfo> InstanceFields(Type t)
    {
        for (var c = t; c is not null && c != typeof(object); c = c.BaseType)
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }

    /// <summary>
    /// Both halves are needed: a readonly field can still hold a list that grows, and a plain int
    /// field can be assigned again.
    /// </summary>
    private static bool CannotChange(FieldInfo f) => f.IsInitOnly && Immutable(f.FieldType);

    [Fact]
    public void Every_static_that_can_change_is_reset_or_says_why_it_is_kept()
    {
        var mutable = new List<FieldInfo>();
        var problems = new List<string>();
        foreach (var f in AllStaticFields())
        {
            // The order of these checks matters: a mark is honoured before the generic check, so a
            // marked static of a generic type is accepted if it gives a reason.
            if (CannotChange(f)) continue;
            var kept = Kept(f);
            if (kept is not null)
            {
                if (string.IsNullOrWhiteSpace(kept.Reason)) problems.Add($"{Name(f)}: kept without a reason");
                continue;
            }
            if (f.DeclaringType!.ContainsGenericParameters)
            {
                problems.Add($"{Name(f)}: a static of a generic type has one copy per type argument, which no reset can reach; keep it on the scene or in a plain class");
                continue;
            }
            mutable.Add(f);
        }
        // Guards against passing for nothing: if the reflection filter matched no fields, the loop
        // below would have no problems to report.
        Assert.True(mutable.Count > 20, $"only {mutable.Count} mutable statics found: the search itself is broken");

        // One field at a time, so a failure names its field and a reset that trips over one cannot hide the rest.
        foreach (var f in mutable)
        {
            // Taken before anything is changed. The constructor's reset, and the one at the end of
            // each round, make this the fresh value. The copy serves only to repair the field
            // after a failure.
            var fresh = Snapshot(f.GetValue(null), f.FieldType);
            var before = Copy(f.GetValue(null), f.IsInitOnly);
            string? why;
            // Dirty reports a value it cannot change as text, and exceptions are turned into text
            // as well, so one awkward field becomes a line in the report and the loop goes on.
            try { why = Dirty(f); }
            catch (Exception e) { why = $"cannot be changed automatically ({e.GetType().Name}: {e.Message}); mark it"; }
            if (why is null)
            {
                try
                {
                    GlobalState.Reset();
                    var after = Snapshot(f.GetValue(null), f.FieldType);
                    if (after != fresh)
                        why = $"not put back by GlobalState.Reset (fresh {fresh}, after reset {after}); " +
                              "reset it there (engine) or in GameState (game), or mark it [KeptAcrossReset(\"why\")]";
                }
                catch (Exception e) { why = $"GlobalState.Reset failed once it had changed ({e.GetType().Name}: {e.Message})"; }
            }
            // A field that passed has already been put back by the reset inside the try, so only
            // failures need restoring.
            if (why is null) continue;
            problems.Add($"{Name(f)}: {why}");
            // Put back what this test changed, so a failure here does not spread to other tests.
            Restore(f, before);
            GlobalState.Reset();
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Marked_statics_are_few_and_each_gives_a_reason()
    {
        // The lower bound of one also catches a broken search for marks, which would otherwise
        // leave an empty list that passes.
        var kept = AllStaticFields().Where(f => Kept(f) is not null).ToList();
        Assert.All(kept, f => Assert.False(string.IsNullOrWhiteSpace(Kept(f)!.Reason), Name(f)));
        // The mark is for caches, host settings and scratch space, not a way around the reset.
        Assert.InRange(kept.Count, 1, 25);
    }

    [Fact]
    public void A_game_run_leaves_nothing_behind_that_the_next_one_would_see()
    {
        using (var play = new World.Play(seed: 4))
        {
            var start = (Vec2)play.Hero.transform.position;
            play.Hands.Goal = () => start + new Vec2(3f, 0f);
            play.StepSeconds(2f);
            play.Hands.Goal = () => null;
            play.StepSeconds(2f);
        }
        // These checks come after the using block has disposed the run, so they see what is left
        // once it has ended, not the state while it is playing.
        Assert.Null(Scene.Current);
        Assert.Null(GoFabric.ins);
        Assert.Null(PersonCulling.ins);
        Assert.Null(Camera.main);
        Assert.Null(TemplateRegistry.Find("HERO"));
        Assert.False(EventManager.HasEntry(typeof(Events.PersonDie)));
        Assert.Equal(0, Time.frameCount);
        Assert.False(KorvexCore.Game.Pause);
    }

    /// <summary>
    /// DispatchProxy derives a class from this one at run time, so it must stay unsealed and keep a
    /// parameterless constructor.
    /// </summary>
    public class DoNothing : DispatchProxy
    {
        /// <summary>
        /// A method returning a struct needs a real default value, as null cannot be unboxed.
        /// Reflection counts void as a value type too, yet it cannot be instantiated, hence the
        /// extra test.
        /// </summary>
        protected override object? Invoke(MethodInfo? method, object?[]? args) =>
            method?.ReturnType is { IsValueType: true } r && r != typeof(void) ? Activator.CreateInstance(r) : null;
    }

    // ---- putting things back after a failure ----

    private static object? Copy(object? v, bool sameObject) => !sameObject ? v : v switch
    {
        Array a => a.Clone(),
        IDictionary d => d.Keys.Cast<object>().Select(k => (k, d[k])).ToList(),
        IList l => l.Cast<object?>().ToList(),
        _ => null,
    };

    /// <summary>
    /// A writable field simply gets its old object back, because Dirty replaced that object instead
    /// of changing it. A readonly field must be refilled in place from the shapes Copy produces: an
    /// array clone, a list of pairs or a list of items. Other readonly objects have no copy, match
    /// no case and are left to the reset that follows.
    /// </summary>
    private static void Restore(FieldInfo f, object? copy)
    {
        if (!f.IsInitOnly) { f.SetValue(null, copy); return; }
        switch (f.GetValue(null), copy)
        {
            case (Array a, Array old): Array.Copy(old, a, a.Length); break;
            case (IDictionary d, List<(object k, object? v)> old): d.Clear(); foreach (var (k, v) in old) d[k] = v; break;
            case (IList l, List<object?> old): l.Clear(); foreach (var v in old) l.Add(v); break;
        }
    }

    // ---- a comparable picture of a value ----

    private static string Snapshot(object? v, Type declared, int depth = 0)
    {
        // Two snapshots are compared as text, so a difference not written here goes unnoticed.
        // Numbers use the invariant culture to stay the same on every machine.
        if (v is null) return "null";
        var t = v.GetType();
        if (t.IsPrimitive || t.IsEnum || v is string || v is decimal)
            return Convert.ToString(v, CultureInfo.InvariantCulture)!;
        if (v is Delegate d) return $"delegate {d.Method.DeclaringType?.Name}.{d.Method.Name}";
        if (v is Array a && a.Rank == 1 && (t.GetElementType()!.IsPrimitive || t.GetElementType()!.IsEnum || t.GetElementType() == typeof(string)))
            return $"{t.Name}{{{string.Join(",", a.Cast<object>())}}}";
        // Arrays of simple values are handled before this, since they are collections too and
        // would show only their length. An int[] with 1 and 2 gives Int32[]{1,2}, while a list of
        // two items gives only its type name and [2].
        if (v is ICollection c) return $"{t.Name}[{c.Count}]";
        // Catches collections without the non-generic ICollection, such as HashSet<T>. Count is
        // read through the interface, so it is found even when a class implements it explicitly.
        if (t.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IReadOnlyCollection<>)) is { } roc)
            return $"{t.Name}[{roc.GetProperty("Count")!.GetValue(v)}]";
        // Fields are followed two levels deep and then only the type is named, which also ends the
        // walk when objects refer to each other.
        if (depth >= 2 || typeof(MemberInfo).IsAssignableFrom(t)) return t.Name;
        var parts = InstanceFields(t).Select(f => $"{f.Name}={Snapshot(f.GetValue(v), f.FieldType, depth + 1)}");
        return $"{t.Name}{{{string.Join(", ", parts)}}}";
    }

    // ---- making a value dirty ----

    /// <summary>Changes the field (or what it holds) so that a reset has something to undo; null when done, else why not.</summary>
    private static string? Dirty(FieldInfo f)
    {
        // A writable field receives a different value, while a readonly one keeps its object and
        // has the contents changed.
        var value = f.GetValue(null);
        if (!f.IsInitOnly)
        {
            var other = Other(value, f.FieldType);
            if (other.failed is not null) return other.failed;
            f.SetValue(null, other.value);
            return null;
        }
        // A field that always holds the same object: change the object.
        if (value is null) return null;
        return DirtyContents(value);
    }

    /// <summary>
    /// Returns a value that differs from the given one, or a reason in failed. A null value without
    /// a reason is a valid answer: it means the field should be set to null.
    /// </summary>
    private static (object? value, string? failed) Other(object? value, Type t)
    {
        var u = Nullable.GetUnderlyingType(t);
        // A nullable flips between empty and filled: an int? of null becomes 1, by way of the
        // default 0, and one with a value becomes null.
        if (u is not null) return value is null ? Other(Activator.CreateInstance(u), u) : (null, null);
        if (t == typeof(bool)) return (!(bool)value!, null);
        if (t.IsEnum)
        {
            var all = Enum.GetValues(t).Cast<object>().ToList();
            // Takes the first member that differs. If there is none, as in an enum with one
            // member, the next number is used although it has no name.
            var next = all.FirstOrDefault(e => !e.Equals(value));
            return (next ?? Enum.ToObject(t, Convert.ToInt64(value, CultureInfo.InvariantCulture) + 1), null);
        }
        if (t == typeof(float)) return ((float)value! + 1.5f, null);
        if (t == typeof(double)) return ((double)value! + 1.5, null);
        // Adds one, so 7 becomes 8. A byte of 255 overflows in the conversion and throws, which
        // the calling test reports as a field that cannot be changed automatically.
        if (t.IsPrimitive) return (Convert.ChangeType(Convert.ToInt64(value, CultureInfo.InvariantCulture) + 1, t, CultureInfo.InvariantCulture), null);
        if (t == typeof(string)) return (value is null ? "dirty" : value + "-dirty", null);
        if (t.IsValueType)
        {
            var boxed = value ?? Activator.CreateInstance(t)!;
            var field = InstanceFields(t).FirstOrDefault(x => x.FieldType.IsPrimitive);
            if (field is null) return (null, "a value of this kind cannot be changed automatically; mark it or make it readonly");
            // The struct is changed inside its box, so the caller must store the returned box for
            // the change to reach the field.
            field.SetValue(boxed, Other(field.GetValue(boxed), field.FieldType).value);
            return (boxed, null);
        }
        if (value is not null)
        {
            // Another object of the same kind, holding something: a reset must make a fresh one or empty it.
            var twin = value is Delegate ? null : Make(value.GetType());
            // The twin must have exactly the same type, because Make may hand back a shared
            // instance of another class. If no twin can be made and filled, null is used, which
            // also differs from the present object.
            if (twin is not null && twin.GetType() == value.GetType() && DirtyContents(twin) is null) return (twin, null);
            return (null, null);
        }
        var made = Make(t);
        return made is null ? (null, $"cannot make a {t.Name} to put in it; mark it or make it readonly") : (made, null);
    }

    /// <summary>
    /// Changes an object from within and returns null on success, or else the reason. The order
    /// goes from specific to general: array, dictionary, list, anything with an adding method, and
    /// last the object's own fields.
    /// </summary>
    private static string? DirtyContents(object value)
    {
        var t = value.GetType();
        if (value is Array array)
        {
            if (array.Length == 0 || array.Rank != 1) return "an array that can be written; use a read-only list or mark it";
            var element = t.GetElementType()!;
            // Only element 0 is changed, so an int array starting with 5 then starts with 6.
            // Sample steps in where Other answers null, as it does for some reference types.
            array.SetValue(Other(array.GetValue(0), element).value ?? Sample(element, 1), 0);
            return null;
        }
        if (value is IDictionary dict)
        {
            var (k, v) = ElementTypes(t, 2);
            // For a Dictionary<string, int> this stores 92 under dirty-1, a key unlikely to exist,
            // so the count goes up and the snapshot changes.
            dict[Sample(k, 1)!] = Sample(v, 2);
            return null;
        }
        if (value is IList list)
        {
            list.Add(Sample(ElementTypes(t, 1).Item1, 1));
            return null;
        }
        // Serves sets, stacks, queues and classes with a similar method. Methods with array,
        // pointer or by-reference parameters are passed over because Sample cannot fill them
        // sensibly.
        foreach (var adder in new[] { "Add", "Push", "Enqueue", "TryAdd" })
        {
            var m = t.GetMethods().FirstOrDefault(m => m.Name == adder && !m.IsGenericMethod && m.GetParameters().Length is 1 or 2 &&
                                                      m.GetParameters().All(p => !p.ParameterType.IsByRef && !p.ParameterType.IsArray && !p.ParameterType.IsPointer));
            if (m is null) continue;
            m.Invoke(value, m.GetParameters().Select((p, i) => Sample(p.ParameterType, i + 1)).ToArray());
            return null;
        }
        // A plain object: change what it holds.
        int changed = 0;
        // One successful change is enough. Readonly fields are entered and changed from within,
        // writable ones get another value, and those that cannot be changed are skipped without
        // failing the object.
        foreach (var f in InstanceFields(t))
        {
            if (f.IsInitOnly)
            {
                var inner = f.GetValue(value);
                if (inner is not null && !Immutable(inner.GetType()) && DirtyContents(inner) is null) changed++;
                continue;
            }
            var other = Other(f.GetValue(value), f.FieldType);
            if (other.failed is not null) continue;
            f.SetValue(value, other.value);
            changed++;
        }
        return changed > 0 ? null : $"a {t.Name} whose contents cannot be changed automatically; mark it";
    }

    /// <summary>
    /// Climbs to the first generic class with enough type arguments, so a class derived from
    /// Dictionary&lt;string, int&gt; yields string and int. Without one, object is used for both.
    /// </summary>
    private static (Type, Type) ElementTypes(Type t, int n)
    {
        for (var c = t; c is not null; c = c.BaseType)
            if (c.IsGenericType && c.GetGenericArguments().Length >= n)
            {
                var a = c.GetGenericArguments();
                return (a[0], n > 1 ? a[1] : a[0]);
            }
        return (typeof(object), typeof(object));
    }

    /// <summary>A value of type <paramref name="t"/>; different <paramref name="salt"/>s give different keys.</summary>
    private static object? Sample(Type t, int salt)
    {
        // Values are chosen to stand apart from real data: salt 1 gives dirty-1, 91 or enum number
        // 9001. Other structs always come back as their default, whatever the salt.
        if (t == typeof(string)) return "dirty-" + salt;
        if (t == typeof(Type)) return salt == 1 ? typeof(GlobalResetTests) : typeof(GameState);
        if (t.IsEnum) return Enum.ToObject(t, 9000 + salt);
        if (t.IsPrimitive) return Convert.ChangeType(90 + salt, t, CultureInfo.InvariantCulture);
        if (t.IsValueType) return Activator.CreateInstance(t);
        return Make(t);
    }

    /// <summary>Some object of type <paramref name="t"/>, built without running its code where it has to be.</summary>
    private static object? Make(Type t)
    {
        if (typeof(Delegate).IsAssignableFrom(t))
        {
            var invoke = t.GetMethod("Invoke")!;
            // The delegate type is known only at run time, so a lambda with matching parameters is
            // compiled that returns the default of its return type.
            var ps = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(t, Expression.Default(invoke.ReturnType), ps).Compile();
        }
        // A type with a shared do-nothing instance (TextWriter.Null, Stream.Null) is best served by that.
        var shared = t.GetField("Null", BindingFlags.Public | BindingFlags.Static);
        if (shared is not null && t.IsAssignableFrom(shared.FieldType)) return shared.GetValue(null);
        // An interface gets a stand-in that does nothing, so a reset that calls into it cannot trip.
        if (t.IsInterface) return DispatchProxy.Create(t, typeof(DoNothing));
        // An abstract class is replaced by the first usable subclass found in the engine, the game
        // or these tests.
        var concrete = t.IsAbstract
            ? Checked.Append(typeof(GlobalResetTests).Assembly).SelectMany(a => a.GetTypes())
                .FirstOrDefault(c => t.IsAssignableFrom(c) && !c.IsAbstract && !c.IsInterface && !c.ContainsGenericParameters)
            : t;
        if (concrete is null || concrete.IsArray || concrete.IsPointer || concrete.IsByRef) return null;
        // Components are never constructed, even when they have a parameterless constructor. They
        // and classes without such a constructor are allocated with zeroed fields and no
        // constructor code run.
        return concrete.GetConstructor(Type.EmptyTypes) is { } ctor && !typeof(Component).IsAssignableFrom(concrete)
            ? ctor.Invoke(null)
            : RuntimeHelpers.GetUninitializedObject(concrete);
    }
}
