/*
 * Checks when colliders count as being in contact and which callbacks follow. Box puts a Listener
 * beside each collider, and all listeners write to the one list _heard, so a test sees both sides
 * of a contact in order.
 */
namespace Orbex.Tests;

public class ContactTests : EngineFixture
{
    private readonly List<string> _heard = [];

    /// <summary>
    /// Unit cubes at distance 1 only touch, which is no contact. Turned by 45 degrees, a cube
    /// reaches 0.707 along x, so from 1.15 its corner gets to 0.443, inside the trigger's 0.5. At
    /// (1, 1) the bounds overlap, but its slanted face passes the trigger's corner.
    /// </summary>
    [Theory]
    [InlineData(false, 0.9f, 0, 0, true)]
    [InlineData(false, 1, 0, 0, false)]
    [InlineData(false, 1.15f, 0, 45, true)]
    [InlineData(false, 1, 1, 45, false)]
    [InlineData(true, 1.15f, 0, 45, true)]
    [InlineData(true, 1, 0, 0, false)]
    [InlineData(true, 1, 1, 45, false)]
    public void ShapesMustReallyOverlapNotJustTheirBounds(bool mesh, float x, float z, float yaw, bool expected)
    {
        var trigger = Box("trigger", isTrigger: true);
        var other = Primitives.Create(Primitives.Cube);
        other.Add(mesh ? typeof(MeshCollider) : typeof(BoxCollider));
        (other.Transform.Position, other.Transform.Angles) = (new Vector3(x, 0, z), new Vector3(0, yaw, 0));
        Step();
        Assert.Equal(expected, Contacts.Involve(trigger.GameObject));
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("disabled")]
    [InlineData("destroyed")]
    public void BothSidesHearOfAContactOnceAndOfItsEnd(string ending)
    {
        // One trigger in a pair is enough, so b is solid in two of the cases.
        var (a, b) = (Box("a", isTrigger: true), Box("b", isTrigger: ending == "moved"));
        // Two solid boxes in the same place must report nothing.
        Box("solid", isTrigger: false).Center = Box("other solid", isTrigger: false).Center = new Vector3(9);
        Step(3);
        Assert.Equal(["a+b", "b+a"], _heard);
        // A contact that merely lasts must not allocate.
        Assert.Equal(0, AllocatedBy(() => Step()));

        _heard.Clear();
        if (ending == "moved")
            b.Transform.Position = new Vector3(2);
        else if (ending == "disabled")
            b.Enabled = false;
        else
            b.DestroyNow();
        Step(3);
        // Both sides hear the end even if b's collider is disabled or destroyed.
        Assert.Equal(["a-b", "b-a"], _heard);
        Assert.False(Contacts.Involve(a.GameObject));
    }

    private BoxCollider Box(string name, bool isTrigger)
    {
        var box = new GameObject(name).Add<BoxCollider>();
        box.IsTrigger = isTrigger;
        box.GameObject.Add<Listener>().Heard = _heard.Add;
        return box;
    }

    private sealed class Listener : Behaviour
    {
        public Action<string>? Heard { get; set; }

        protected override void OnContactEnter(Collider other) => Heard!($"{Name}+{other.Name}");

        protected override void OnContactExit(Collider other) => Heard!($"{Name}-{other.Name}");
    }
}
