namespace Zorbleton.Desktop.Art;

/// <summary>The two faces of a check box: ticked green, and an empty grey frame.</summary>
public static class CheckboxPainter
{
    public static Pixmap On()
    {
        var p = new Pixmap(64, 64);
        p.Fill(Sdf.RoundedBox(32, 32, 28, 28, 10), Rgba.Rgb(0x137A3A));
        p.Fill(Sdf.RoundedBox(32, 31, 25, 25, 8), Rgba.Rgb(0x3CC45A));
        p.Fill(Sdf.Segment(18, 33, 28, 43, 4.5f), Rgba.White);
        p.Fill(Sdf.Segment(28, 43, 46, 22, 4.5f), Rgba.White);
        return p;
    }

    public static Pixmap Off()
    {
        var p = new Pixmap(64, 64);
        p.Fill(Sdf.RoundedBox(32, 32, 28, 28, 10), Rgba.Rgb(0x8C86A8));
        p.Fill(Sdf.RoundedBox(32, 32, 23, 23, 7), Rgba.White);
        return p;
    }
}
