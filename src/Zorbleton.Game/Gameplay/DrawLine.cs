using System.Numerics;
using Zorbleton.Engine;

namespace Zorbleton.Game.Gameplay;

/// <summary>The aim guide's dots: it draws the points the shot controller hands it and decides nothing.</summary>
public sealed class DrawLine : Component
{
    /// <summary>Dots after the wall bounce, most of them (the aim boost shows all).</summary>
    public const int MostAfterDots = 25;

    private readonly List<SpriteRenderer>[] dots = [[], [], []];
    private readonly List<SpriteRenderer>[] afterDots = [[], [], []];

    /// <summary>Whether any line is drawn.</summary>
    public bool Shown { get; private set; }

    protected override void Awake()
    {
        for (var line = 0; line < 3; line++)
        {
            for (var i = 0; i < AimGuide.FirstDots; i++)
            {
                dots[line].Add(Dot());
            }
            for (var i = 0; i < MostAfterDots; i++)
            {
                afterDots[line].Add(Dot());
            }
        }
        HidePoints();
    }

    private SpriteRenderer Dot()
    {
        var obj = new GameObject("dot", GameObject);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = "dot";
        sr.Size = new Vector2(0.22f);
        sr.SortingOrder = 60;
        obj.SetActive(false);
        return sr;
    }

    /// <summary>Draws one of the three lines: the dots up to the first end and those after the bounce; empty lists hide it.</summary>
    public void SetLine(int line, IReadOnlyList<Vector2> first, IReadOnlyList<Vector2> after, uint tint)
    {
        Place(dots[line], first, tint);
        Place(afterDots[line], after, tint);
        Shown = true;
    }

    private static void Place(List<SpriteRenderer> row, IReadOnlyList<Vector2> points, uint tint)
    {
        for (var d = 0; d < row.Count; d++)
        {
            var show = d < points.Count;
            row[d].GameObject.SetActive(show);
            if (show)
            {
                row[d].Position = points[d];
                row[d].Color = tint;
            }
        }
    }

    /// <summary>Hides every dot.</summary>
    public void HidePoints()
    {
        foreach (var list in dots.Concat(afterDots))
        {
            foreach (var d in list)
            {
                d.GameObject.SetActive(false);
            }
        }
        Shown = false;
    }
}
