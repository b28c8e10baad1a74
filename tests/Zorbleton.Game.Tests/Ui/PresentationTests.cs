/*
 * Pins the pure calculations behind the presentation: camera sizes by scene and screen ratio, the
 * ratio itself, the background for a level and the level's hint entry. Each test passes plain
 * values to a static method and compares the result, so no runtime is built and the class does not
 * join the process-state collection. The cases sit on the edges of the tables, where a changed row
 * or rounding would show first.
 */
namespace Zorbleton.Game.Tests.Ui;

public sealed class PresentationTests
{
    /// <summary>
    /// Row order matters because exact rows win over the range: map 2.06 gives 15.7, although it
    /// also lies inside the range that gives 15.
    /// </summary>
    [Theory]
    // Exact rows of the map table, in their order.
    [InlineData("map", 1.6f, 12.23f)]
    [InlineData("map", 1.78f, 13.6f)]
    [InlineData("map", 1.5f, 11.46f)]
    [InlineData("map", 1.33f, 10.16f)]
    [InlineData("map", 1.67f, 12.68f)]
    [InlineData("map", 1.25f, 9.5f)]
    [InlineData("map", 2.06f, 15.7f)]
    [InlineData("map", 2.17f, 16.45f)]
    [InlineData("map", 2.16f, 16.45f)]
    [InlineData("map", 2.11f, 16f)]
    [InlineData("map", 2.12f, 15.22f)]
    [InlineData("map", 2.13f, 15.22f)]
    [InlineData("map", 2.09f, 15.22f)]
    // The range row comes last: 2.0 and 2.1 fall into it, as does 1.98.
    [InlineData("map", 1.98f, 15f)]
    [InlineData("map", 2.0f, 15f)]
    [InlineData("map", 2.1f, 15f)]
    [InlineData("map", 2.19f, 15f)]
    [InlineData("game", 2.06f, 8f)]
    [InlineData("game", 2.17f, 8.4f)]
    [InlineData("game", 2.11f, 7.9f)]
    [InlineData("game", 2.0f, 7.68f)]
    [InlineData("game", 1.98f, 7.8f)]
    [InlineData("game", 2.05f, 7.8f)]
    [InlineData("game", 2.16f, 7.8f)]
    public void Camera_tables_give_the_size_of_the_first_matching_row(string scene, float r, float size) =>
        Assert.Equal(size, CameraSize.SizeFor(scene, r));

    /// <summary>
    /// Null means that no row matched, which tells the caller to keep the scene's size; a zero
    /// would read as a real size.
    /// </summary>
    [Theory]
    [InlineData("map", 2.22f)]
    [InlineData("map", 1.97f)]
    [InlineData("map", 1.9f)]
    [InlineData("game", 1.78f)]
    [InlineData("game", 1.6f)]
    [InlineData("menu", 1.78f)]
    // 2.2 widened from single precision lies just above 2.2 in double precision, so the range misses it.
    [InlineData("map", 2.2f)]
    [InlineData("game", 2.2f)]
    public void Ratios_outside_the_tables_keep_the_scenes_own_size(string scene, float r) =>
        Assert.Null(CameraSize.SizeFor(scene, r));

    /// <summary>
    /// The scene's size is scaled, not replaced. Map at 1.5: 5 × 11.46 / 13.6 = 4.213, the table's
    /// size there over its size at 1.78. Game at 2.0: 8 × 2.0 / 1.78 = 8.989. A ratio with no map
    /// row, such as 2.22, leaves 5 as it is. Results are compared to three decimals.
    /// </summary>
    [Theory]
    [InlineData("map", 1.78f, 5f, 5f)]
    [InlineData("map", 1.5f, 5f, 4.213f)]
    [InlineData("map", 2.22f, 5f, 5f)]
    [InlineData("game", 1.78f, 8f, 8f)]
    // A taller screen shows more height, so the board keeps its width (8 at 16:9 shows 8.99 units across).
    [InlineData("game", 2.0f, 8f, 8.989f)]
    public void Scenes_keep_the_tables_proportions_in_their_own_units(string scene, float r, float own, float fitted) =>
        Assert.Equal(fitted, CameraSize.Fitted(scene, r, own), 3);

    /// <summary>
    /// For example 1920 / 1080 = 1.777… becomes 1.78, the form in which the tables list it. A width
    /// of zero gives 0 rather than a division result.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1.78f)]
    [InlineData(540, 960, 1.78f)]
    [InlineData(1080, 2400, 2.22f)]
    [InlineData(720, 1280, 1.78f)]
    [InlineData(800, 1280, 1.6f)]
    // An exact half goes to the even neighbour.
    [InlineData(8, 9, 1.12f)]
    [InlineData(0, 960, 0f)]
    public void The_ratio_is_height_over_width_rounded_to_two_decimals(float w, float h, float r) =>
        Assert.Equal(r, CameraSize.Ratio(w, h));

    /// <summary>
    /// Levels count from 1, so the expected index equals (level - 1) / 20 in whole numbers: 20
    /// gives 0, 21 gives 1 and 500 gives 24.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(20, 0)]
    [InlineData(21, 1)]
    [InlineData(40, 1)]
    [InlineData(41, 2)]
    [InlineData(500, 24)]
    public void Each_block_of_twenty_levels_has_its_background(int level, int index) =>
        Assert.Equal(index, Background.IndexFor(level));

    /// <summary>
    /// Entries are numbered without gaps although the levels are not: level 8 has entry 7 and the
    /// next hint, at level 11, has entry 8. Null marks a level without a hint, since 0 is the entry
    /// of level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(8, 7)]
    [InlineData(11, 8)]
    [InlineData(15, 9)]
    [InlineData(17, 10)]
    [InlineData(26, 11)]
    [InlineData(41, 12)]
    [InlineData(9, null)]
    [InlineData(10, null)]
    [InlineData(12, null)]
    [InlineData(16, null)]
    [InlineData(25, null)]
    [InlineData(40, null)]
    [InlineData(42, null)]
    [InlineData(0, null)]
    public void Level_hints_exist_for_thirteen_levels(int level, int? entry) =>
        Assert.Equal(entry, Tutorial.EntryFor(level));
}
