using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Zorbleton.Engine.Ui;

namespace Zorbleton.Desktop.Window;

/// <summary>
/// The first frame of the window, drawn before the game and its art exist: the start-up screen's bubble and title,
/// so the player sees the game at once and the game's own start-up screen then takes over without a jump.
/// </summary>
internal sealed class SplashScreen : IDisposable
{
    private static readonly Color Night = new(0x24, 0x1A, 0x4E);
    private static readonly Color Pink = new(0xFF, 0x5C, 0x9A);
    private static readonly Color Gold = new(0xFF, 0xD2, 0x3F);
    private static readonly Color Ink = new(0x2B, 0x21, 0x50);

    private readonly GraphicsDevice device;
    private readonly TextRenderer text;
    private readonly Texture2D disc;
    private readonly DrawList list = new();
    private readonly DrawListPlayer player;

    public SplashScreen(GraphicsDevice device, TextRenderer text)
    {
        this.device = device;
        this.text = text;
        disc = ArtTextures.MakeDisc(device);
        player = new DrawListPlayer(device);
    }

    /// <summary>Draws the splash into the window, laid out like the start-up screen on a 540 × 960 canvas.</summary>
    public void Draw()
    {
        var pp = device.PresentationParameters;
        var (w, h) = (pp.BackBufferWidth, pp.BackBufferHeight);
        var scale = MathF.Pow(2, (MathF.Log2(w / 540f) + MathF.Log2(h / 960f)) / 2f);
        list.Clear();
        var d = 150 * scale;
        new Shapes(disc) { Target = list }.RoundedRect(new RectangleF((w - d) / 2f, (h * 0.4f) - (d / 2f), d, d), d / 2f, Pink);
        Title("Zorbleton", 0.55f, new Vector2(500, 90), 64, Gold, Ink, w, h, scale);
        Title("Loading...", 0.65f, new Vector2(400, 50), 26, Color.White, Color.Transparent, w, h, scale);
        player.Play(list, null, Night);
    }

    public void Dispose()
    {
        player.Dispose();
        disc.Dispose();
    }

    private void Title(string value, float y, Vector2 size, float px, Color color, Color outline, int w, int h,
        float scale)
    {
        var box = new RectangleF((w - (size.X * scale)) / 2f, (h * y) - (size.Y * scale / 2f), size.X * scale,
            size.Y * scale);
        text.Draw(list, value, box, px * scale, TextAlign.Center, false, color, outline);
    }
}
