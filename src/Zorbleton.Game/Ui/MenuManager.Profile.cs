using Zorbleton.Engine.Ui;

namespace Zorbleton.Game;

// The menu's profile elements that the sign-in fills.
public partial class MenuManager
{
    /// <summary>The downloaded avatar's sprite name, kept for the rest of the process once loaded; null until then.</summary>
    public static string? avatar { get => Store.avatar; set => Store.avatar = value; }

    /// <summary>The picture element of the player's avatar.</summary>
    public Image? profileImage;

    /// <summary>The player's name.</summary>
    public Label? userNameText;

    /// <summary>The notification toggle's picture.</summary>
    public Image? notifImage;
}
