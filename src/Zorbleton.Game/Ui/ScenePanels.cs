using Zorbleton.Engine;

namespace Zorbleton.Game.Ui;

/// <summary>Adds the panels, music, camera fitting and background each scene needs when its menu controller starts.</summary>
internal static class ScenePanels
{
    // One tint per block of 20 levels: day, afternoon, sunset, dusk, night, then back round again.
    private static readonly BackgroundPicture[] Backgrounds =
    [
        new("background", 0xFFFFFFFF), new("background", 0xFFE6C8FF), new("background", 0xFFC8B4FF),
        new("background", 0xD8C0FFFF), new("background", 0xA8B4FFFF),
    ];

    /// <summary>Builds the scene's panels under its "Canvas" and gives them to the controller.</summary>
    public static void Install(MenuManager menu, string scene)
    {
        var canvas = GameObject.Find("Canvas") ?? UiKit.Canvas("Canvas", 0);
        // Full-screen panels size themselves from the canvas, so it must span the screen.
        (canvas.GetComponent<Zorbleton.Engine.Ui.UiRect>() ?? canvas.AddComponent<Zorbleton.Engine.Ui.UiRect>()).Fill();
        switch (scene)
        {
            case "menu":
                MenuPanels.Build(canvas, menu);
                break;
            case "map":
                MapPanels.Build(menu);
                break;
            case "game":
                LevelMenuPanels.Build(canvas, menu);
                menu.tutPanel1 = TutorialPanels.Game(canvas);
                TutorialPanels.Hint(canvas);
                if (GameObject.Find("Background") is { } background && background.GetComponent<Background>() is null)
                {
                    background.AddComponent(new Background { pictures = Backgrounds });
                }
                break;
        }
        if (scene != "game")
        {
            TutorialPanels.Help(canvas);
        }
        Ui.BoostPanels.Install(canvas, menu, scene);
        CommonPanels.Build(canvas, menu);
        if (scene is "map" or "game" && GameObject.Find("Main Camera") is { } camera
            && camera.GetComponent<CameraSize>() is null)
        {
            camera.AddComponent<CameraSize>();
        }
        if (scene is "menu" or "map" && GameObject.Find("Music") is null)
        {
            CommonPanels.Music(menu.Runtime);
        }
    }
}
