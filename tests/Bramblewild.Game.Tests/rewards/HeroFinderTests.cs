using Bramblewild.Engine;
using KorvexCore;

namespace Bramblewild.Game.Tests.Rewards;

/// <summary>
/// A reward goes to the hero it was asked for while that one lives, else to the first living hero of the scene in
/// depth-first order; fallen heroes, other persons and switched-off parts of the world are passed over.
/// </summary>
public class HeroFinderTests
{
    // Each layout: the scene as "path:kind" entries, where the path names the parents from a root ("a/b/hero1"),
    // kind is hero, fallen (a hero with no health), other (a person not the hero) or off (an object switched off).
    [Theory]
    [InlineData("asked", "asked", "asked:hero", "h2:hero")]
    [InlineData("asked", "h2", "asked:fallen", "h2:hero")]
    [InlineData("asked", "deep", "asked:fallen", "x:other", "a/b/deep:hero", "later:hero")]
    [InlineData("asked", "later", "asked:fallen", "shut:off", "shut/inside:hero", "later:hero")]
    [InlineData("asked", "", "asked:fallen", "shut:off", "shut/inside:hero", "x:other", "y/z:fallen")]
    [InlineData("", "first", "p/first:hero", "p/second:hero", "third:hero")]
    [InlineData("", "", "x:other")]
    public void The_reward_goes_to_the_hero_asked_or_else_the_first_living_hero(string askedName, string expected, params string[] layout)
    {
        var scene = new Scene();
        var made = new Dictionary<string, GameObject>();
        var persons = new Dictionary<string, Person>();
        foreach (var entry in layout)
        {
            var (path, kind) = (entry.Split(':')[0], entry.Split(':')[1]);
            var names = path.Split('/');
            Transform? parent = null;
            for (int i = 0; i < names.Length; i++)
            {
                if (!made.TryGetValue(names[i], out var go))
                {
                    bool last = i == names.Length - 1;
                    go = last && kind != "off" ? MakePerson(names[i], kind, persons) : new GameObject(names[i]);
                    if (parent is not null) go.transform.SetParent(parent, false);
                    if (last && kind == "off") go.SetActive(false);
                    made[names[i]] = go;
                }
                parent = go.transform;
            }
        }
        var asked = askedName == "" ? null : persons[askedName];

        var found = HeroFinder.Living(asked);

        if (expected == "") Assert.Null(found);
        else Assert.Same(persons[expected], found);
        GC.KeepAlive(scene);
    }

    private static GameObject MakePerson(string name, string kind, Dictionary<string, Person> persons)
    {
        var p = TestKit.MakePerson(name, 0, Vec3.zero);
        p.Data = new PersonData { id = kind == "other" ? PersonId.SLIME : PersonId.HERO };
        p.statusList.SetValueOrCreateStatus(StatusType.curhp, kind == "fallen" ? 0f : 10f);
        persons[name] = p;
        return p.gameObject;
    }
}
