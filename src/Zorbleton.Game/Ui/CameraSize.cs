using System.Globalization;
using Zorbleton.Engine;

namespace Zorbleton.Game.Ui;

/// <summary>Zooms the camera of the map and game scenes to the window's aspect ratio from a fixed table.</summary>
public sealed class CameraSize : Component
{
    // Each row: exact ratios, or the range row; first match wins, so the range rows come last.
    private static readonly (float[] Exact, bool Range, float Size)[] MapTable =
    [
        ([1.6f], false, 12.23f), ([1.78f], false, 13.6f), ([1.5f], false, 11.46f), ([1.33f], false, 10.16f),
        ([1.67f], false, 12.68f), ([1.25f], false, 9.5f), ([2.06f], false, 15.7f), ([2.17f, 2.16f], false, 16.45f),
        ([2.11f], false, 16f), ([2.12f, 2.13f, 2.09f], false, 15.22f), ([1.98f], true, 15f),
    ];

    private static readonly (float[] Exact, bool Range, float Size)[] GameTable =
    [
        ([2.06f], false, 8f), ([2.17f], false, 8.4f), ([2.11f], false, 7.9f), ([2.0f], false, 7.68f),
        ([1.98f], true, 7.8f),
    ];

    // Half the width the level needs in world units: the walls and a little of their frame.
    private const float LevelHalfWidth = Gameplay.PlayField.WallX + 0.4f;

    // The lowest point of the level that must show: the bottom of the pot's sprite, with a small margin.
    private const float LevelBottom = Gameplay.PlayField.PotY - 0.75f;

    private float ownSize;
    private System.Numerics.Vector2 fittedFor;

    protected override void Start()
    {
        var scene = Runtime.Scenes.ActiveScene.Name;
        if (scene is not ("map" or "game") || GameObject.GetComponent<Camera>() is not { } camera)
        {
            return;
        }
        ownSize = camera.OrthographicSize;
        if (scene == "game")
        {
            GameLog.Info("aspect game =" + Ratio(Runtime.ScreenSize.X, Runtime.ScreenSize.Y).ToString(CultureInfo.InvariantCulture));
        }
        Fit(scene, camera);
    }

    // A window resized while a scene shows gets the camera that fits its new shape.
    protected override void Update()
    {
        if (ownSize > 0 && Runtime.ScreenSize != fittedFor && GameObject.GetComponent<Camera>() is { } camera)
        {
            Fit(Runtime.Scenes.ActiveScene.Name, camera);
        }
    }

    private void Fit(string scene, Camera camera)
    {
        fittedFor = Runtime.ScreenSize;
        var r = Ratio(fittedFor.X, fittedFor.Y);
        var size = Fitted(scene, r, ownSize);
        if (scene == "game")
        {
            // However tall and narrow the window, both walls show; and the pot shows whole, by a slightly wider view
            // rather than a lower one, which would slide the top rows under the top bar.
            size = MathF.Max(size, MathF.Max(LevelHalfWidth * r, -LevelBottom));
        }
        camera.OrthographicSize = size;
    }

    /// <summary>
    /// The camera size for a ratio, in this scene's own units: the tables are in units where a 16:9 screen shows
    /// <see cref="TableSizeAt16By9"/>, our scenes are laid out for their own size at 16:9, so the table's proportions
    /// are kept. No matching row keeps the scene's own size.
    /// </summary>
    public static float Fitted(string scene, float r, float ownSize) =>
        SizeFor(scene, r) is { } size ? size * ownSize / TableSizeAt16By9(scene) : ownSize;

    /// <summary>The size the tables give a 16:9 screen: the map's row, and for the game the width its rows keep.</summary>
    public static float TableSizeAt16By9(string scene) => scene == "map" ? 13.6f : 7.68f / 2.0f * 1.78f;

    /// <summary>Height ÷ width in single precision, rounded to 2 decimals, halves to the even neighbour.</summary>
    public static float Ratio(float width, float height) =>
        width <= 0 ? 0f : (float)Math.Round((double)(height / width), 2, MidpointRounding.ToEven);

    /// <summary>The camera size for a ratio in the "map" or "game" table, or null when no row matches.</summary>
    public static float? SizeFor(string scene, float r)
    {
        var table = scene switch
        {
            "map" => MapTable,
            "game" => GameTable,
            _ => [],
        };
        foreach (var (exact, range, size) in table)
        {
            // The range's upper bound is compared in double precision, as it always was.
            if (exact.Contains(r) || (range && r >= 2.0f && (double)r <= 2.2))
            {
                return size;
            }
        }
        return null;
    }
}
