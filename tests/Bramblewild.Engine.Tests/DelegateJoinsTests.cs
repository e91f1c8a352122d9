/*
 * Compares DelegateJoins, which remembers joined and removed delegate chains, with C#'s own + and
 * - on delegates. The first test replays sequences of joins both ways and compares what gets
 * called; the others check that a repeated join or removal hands back the same chain object, and
 * how null is treated. The number given to the constructor varies, so that sequences are also run
 * with a small memory.
 */
namespace Bramblewild.Engine.Tests;

/// <summary>A remembered join calls what the plain join would, in the same order, however the joins repeat.</summary>
public class DelegateJoinsTests
{
    public static TheoryData<string, int> Sequences => new()
    {
        // Each letter joins that listener to the chain; '|' starts a new life from the same first listener.
        { "ab", 1 }, { "abc|abc|abc", 1 }, { "abc|abc|abc", 4 }, { "abcd|acbd|abcd", 2 }, { "aab|aab", 3 },
        { "abcdefgh|abcdefgh", 3 }, { "a|a|ab", 1 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Chains_made_through_the_memory_call_what_plain_joins_call(string sequence, int remembered)
    {
        var calls = new List<char>();
        var listeners = new Dictionary<char, Action>();
        // One delegate per letter, kept for the whole sequence: a later life joins the same
        // objects again, which is what lets a remembered join match.
        foreach (char c in sequence.Replace("|", ""))
            listeners.TryAdd(c, () => calls.Add(c));
        Action own = () => calls.Add('*');
        var joins = new DelegateJoins<Action>(remembered);

        foreach (var life in sequence.Split('|'))
        {
            // Both chains start from the same first listener. For "aab" each ends as own, a, a, b
            // and records "*aab", so a listener joined twice must be called twice.
            Action? plain = own, throughMemory = own;
            foreach (char c in life)
            {
                plain += listeners[c];
                throughMemory = joins.Join(throughMemory, listeners[c]);
            }
            calls.Clear();
            plain!();
            var expected = calls.ToArray();
            calls.Clear();
            throughMemory!();
            Assert.Equal(expected, calls.ToArray());
            Assert.Equal(plain.GetInvocationList(), throughMemory.GetInvocationList());
        }
    }

    [Fact]
    public void The_same_joins_again_give_the_chains_made_the_first_time()
    {
        Action own = () => { }, a = () => { }, b = () => { };
        var joins = new DelegateJoins<Action>(2);
        // Two joins are made, own with a and then that chain with b. The second round must find
        // both, since the outer join starts from the inner one's result.
        var first = joins.Join(joins.Join(own, a), b);
        var again = joins.Join(joins.Join(own, a), b);
        Assert.Same(first, again);
        Assert.Same(a, joins.Join(null, a));
        Assert.Same(own, joins.Join(own, null));
    }

    [Fact]
    public void Leaving_through_the_memory_leaves_what_a_plain_removal_leaves()
    {
        Action own = () => { }, a = () => { }, b = () => { }, c = () => { }, absent = () => { };
        var joins = new DelegateJoins<Action>(3);
        // The listener a is in the chain twice because removal takes the last match: chain - a
        // leaves own, a, b, c. Taking own + a removes that run from the front and leaves b, c, a.
        Action chain = own + a + b + c + a;
        (Action? leaving, Action? plain)[] cases =
        [
            (a, chain - a), (b, chain - b), (absent, chain - absent), (own + a, chain - (own + a)),
        ];
        foreach (var (leaving, plain) in cases)
        {
            var first = joins.Leave(chain, leaving);
            Assert.Equal(plain!.GetInvocationList(), first!.GetInvocationList());
            // Twice the same leaving gives the same chain (when still remembered).
            Assert.Same(first, joins.Leave(chain, leaving));
        }
        Assert.Null(joins.Leave(a, a));
        Assert.Null(joins.Leave(null, a));
        Assert.Same(chain, joins.Leave(chain, null));
    }
}
