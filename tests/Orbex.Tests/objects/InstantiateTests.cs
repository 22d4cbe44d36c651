/*
 * Checks what a copy of a template takes along and when its OnCreate runs. Holder carries the
 * cases: links to objects inside and outside the tree, a delegate, and a stored number that
 * OnCreate notes down. That note tells whether the stored state was in place before the callback
 * ran.
 */
namespace Orbex.Tests;

public class InstantiateTests : EngineFixture
{
    [Fact]
    public void ACopyCarriesStoredStateAndPointsIntoItself()
    {
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("root");
        var child = new GameObject("child", template.Transform) { Active = false, Layer = 7 };
        var original = template.Add<Holder>();
        original.Links = [new Link { Target = child }, new Link { Target = outside }];
        original.Secret = 5;
        original.Handler = () => { };
        original.Enabled = false;
        Step();
        // A step has passed, but behaviours on a template are not created, so the note is still 0.
        Assert.Equal(0, original.SecretAtCreation);
        Assert.Null(Stage.Find("root"));

        var copy = template.Instantiate().Get<Holder>()!;

        var childCopy = Assert.Single(copy.Transform.Children).GameObject;
        Assert.Equal((false, 7), (childCopy.Active, childCopy.Layer));
        // The link to the child now leads to the child's copy, while the one leading out of the
        // tree is kept.
        Assert.Equal([childCopy, outside], copy.Links.Select(link => link.Target));
        Assert.Same(child, original.Links[0].Target);
        Assert.Equal(5, copy.SecretAtCreation);
        Assert.Null(copy.Handler);
        Assert.False(copy.Enabled);
    }

    [Fact]
    public void ACopyUnderAnInactiveParentIsCreatedWhenThatWakes()
    {
        var parent = new GameObject { Active = false };
        var template = GameObject.CreateTemplate("root");
        template.Add<Holder>().Secret = 5;

        var copy = template.Instantiate(parent.Transform).Get<Holder>()!;
        // OnCreate waits until the object is active in its tree, and must still find the copied
        // number then.
        Assert.Equal(0, copy.SecretAtCreation);
        parent.Active = true;
        Assert.Equal(5, copy.SecretAtCreation);
    }

    [Stored]
    private sealed class Link
    {
        public GameObject? Target;
    }

    private sealed class Holder : Behaviour
    {
        public List<Link> Links = [];
        public Action? Handler;

        /// <summary>
        /// The attribute goes on the backing field, which holds the value.
        /// </summary>
        [field: Stored]
        public int Secret { get; set; }

        public int SecretAtCreation { get; private set; }

        protected override void OnCreate() => SecretAtCreation = Secret;
    }
}
