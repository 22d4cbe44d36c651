/*
 * Describes a cutscene's cast as plain data: the list of characters, the child objects and a
 * camera, with no behaviour of its own. The nested types hold the details of one entry each, and
 * whatever creates the objects has to read them from here.
 */
namespace Vesk;

/// <summary>The characters and child objects that the game code has to create for the cutscene on this object.</summary>
public class CutsceneCastList : Component
{
    /// <summary>
    /// The length of each per-slot array of a new entry. The slots start as null, so a reader has
    /// to expect empty ones.
    /// </summary>
    private const int Slots = 5;

    public List<CutsceneCastMember> mDynamicUnitList = [];
    public Camera? mCamera;
    public List<string> childObjs = [];
    public List<CutsceneChildObject> childMObjs = [];

    public enum CGUnitType
    {
        None,
        MainRole,
        StaticNpc,
        MarriedRole,
        DynamicNpc,
    }

    public enum UnitLayer
    {
        Default,
        Sequencer,
    }

    /// <summary>One character of the cast.</summary>
    [Stored]
    public class CutsceneCastMember
    {
        /// <summary>
        /// A new member starts as None, the enum's zero value.
        /// </summary>
        public CGUnitType unitType;
        public string?[] animationControlMale = new string?[Slots];
        public string?[] animationControlFemale = new string?[Slots];
        public string unitName = "";
        public Vector3 unitPos;
        public Vector3 unitEulerAngles;
        /// <summary>
        /// A vector's default is zero, which would shrink the character to nothing, so full size is
        /// set here.
        /// </summary>
        public Vector3 unitScale = Vector3.One;
        public bool needHeadName;
        public Vector3 headNamePoint;
        public int sex;
        public string modelPath = "";
        public UnitLayer layer;
        public CutsceneIntList?[] effMale = new CutsceneIntList?[Slots];
        public CutsceneIntList?[] effFemale = new CutsceneIntList?[Slots];
        public CutsceneStringList?[] effNodeMale = new CutsceneStringList?[Slots];
        public CutsceneStringList?[] effNodeFemale = new CutsceneStringList?[Slots];
    }

    /// <summary>An object that is placed under the cutscene's.</summary>
    [Stored]
    public class CutsceneChildObject
    {
        public string path = "";
        public Vector3 childPos;
        public string?[] childMale = new string?[Slots];
        public string?[] childFemale = new string?[Slots];
    }

    /// <summary>
    /// Wraps an array so that one slot can hold several numbers, or be null for none.
    /// </summary>
    [Stored]
    public class CutsceneIntList
    {
        public int[] list = [];
    }

    [Stored]
    public class CutsceneStringList
    {
        public string[] list = [];
    }
}
