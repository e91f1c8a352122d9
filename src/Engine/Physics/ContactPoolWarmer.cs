using System.Reflection;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Bramblewild.Engine;

/// <summary>
/// Fills Aether's contact pool ahead of need. Aether makes a new contact whenever more broad-phase pairs are
/// open at once than ever before, and in a crowd that record keeps creeping up, frame after frame; so the pool
/// is topped up when bodies are added instead. The pool is internal to Aether 2.2: when its shape is not the
/// expected one this does nothing and the world simply allocates as before.
/// </summary>
internal sealed class ContactPoolWarmer
{
    private static readonly FieldInfo? s_pool = typeof(ContactManager).GetField("_contactPoolList", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly ConstructorInfo? s_ctor = typeof(Contact).GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null,
        new[] { typeof(Fixture), typeof(int), typeof(Fixture), typeof(int) }, null);
    private static readonly MethodInfo? s_setNext = typeof(Contact).GetProperty("Next")?.GetSetMethod(true);
    private static readonly MethodInfo? s_setPrev = typeof(Contact).GetProperty("Prev")?.GetSetMethod(true);
    [KeptAcrossReset("a placeholder fixture for contacts made ahead of time; it belongs to no scene and holds no state")]
    private static Fixture? s_dummy;

    private readonly ContactManager _manager;
    private int _made;

    public ContactPoolWarmer(ContactManager manager) { _manager = manager; }

    public static bool Supported => s_pool is not null && s_ctor is not null && s_setNext is not null && s_setPrev is not null;

    /// <summary>Contacts made ahead so far.</summary>
    public int Made => _made;

    /// <summary>Makes sure at least <paramref name="wanted"/> contacts were made ahead, growing by doubling.</summary>
    public void Ensure(int wanted)
    {
        if (wanted <= _made || !Supported) return;
        if (s_pool!.GetValue(_manager) is not Contact head || head.Next is null) return;
        int target = Math.Max(wanted, 2 * _made);
        // A contact needs fixtures to be made; a pooled one gets its real pair when Aether takes it.
        s_dummy ??= new World().CreateBody(AVec.Zero, 0f, BodyType.Static).CreateFixture(new CircleShape(0.5f, 1f));
        var args = new object[] { s_dummy, 0, s_dummy, 0 };
        var one = new object?[1];
        for (; _made < target; _made++)
        {
            var c = (Contact)s_ctor!.Invoke(args);
            var first = head.Next;
            one[0] = head; s_setPrev!.Invoke(c, one);
            one[0] = first; s_setNext!.Invoke(c, one);
            one[0] = c; s_setPrev.Invoke(first, one);
            s_setNext.Invoke(head, one);
        }
    }
}
