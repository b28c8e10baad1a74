using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>A board cell (or one of the three launcher cells, told apart by name).</summary>
public sealed partial class Square : SceneComponent
{
    public Ball? busy;
    public List<GameObject> meshes = [];
    public bool destroyed;
    public float offset;
    public bool triggerball;
    /// <summary>Launcher cells: the cells that feed this one.</summary>
    public Square? boxFirst;
    public Square? boxSecond;
    public int row;
    public int col;
    public GameObject? aim_boost_effect;
    /// <summary>Whether the cell's catch box is switched on.</summary>
    public bool boxCollider;
    public string thisName = "";
    public bool enabledWheel;

    /// <summary>The ball on this cell; a destroyed ball reads as none.</summary>
    public Ball? Busy
    {
        get => busy is { IsGone: false } ? busy : null;
        set
        {
            if (value is not null)
            {
                if (thisName == "boxCatapult" && Session?.Main is { } main)
                {
                    main.lauchingBall = value;
                }
                if (!value.NotSorting)
                {
                    value.square = this;
                    value.SetupCollider();
                    if (value.GameObject.Tag == "centerball")
                    {
                        value.SetSorting(100);
                    }
                }
            }
            busy = value;
        }
    }

    protected override void Awake() => thisName = GameObject.Name;
}
