using System.Numerics;
using Sideslip.Desktop.Interface;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;
using Sideslip.Game.Data;
using Sideslip.Game.Player;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

/// <summary>The drift score, the combo label and the motivation sentences over every level's ground and sky.</summary>
public sealed class DriftTextReadabilityTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<string> Texts => ["score", "combo", "sentence"];

    [Theory]
    [MemberData(nameof(Texts))]
    public void Each_drift_text_reads_at_least_4_5_to_1_on_every_ground_and_sky_of_every_level(string which)
    {
        var text = Pick(which);
        Assert.True(text.OutlineWidth >= 0.05f, $"The {which} needs an edge of some width, not {text.OutlineWidth}.");

        var face = text.Color * text.FaceColor;
        foreach (var level in _game.Session.Data.Get<LevelsData>().Levels)
        {
            var p = level.Palette;
            foreach (var (surface, colour) in new[] { ("asphalt", p.Asphalt), ("lane", p.Lane), ("grass", p.Grass), ("sand", p.Sand), ("sky", p.Fog) })
            {
                // The ground is drawn lit: in full sun it can be brighter than its colour, in shadow darker.
                foreach (var shown in new[] { colour, Clamp(colour * Add(p.Ambient, p.Sun)), colour * p.Ambient })
                {
                    // The glyph's edge is the outline drawn over the background, so its own opacity counts.
                    var edge = Over(text.OutlineColor, shown);
                    double ratio = Contrast(face, edge);
                    Assert.True(ratio >= 4.5, $"The {which} on {level.Name}'s {surface} ({shown}) reads {ratio:F2} : 1.");
                }
            }
        }
    }

    [Fact]
    public void The_combo_label_keeps_clear_of_the_score_digits_while_both_pop()
    {
        var ui = _game.Session.Car.GetComponent<DriftChecker>()!.UI!;
        ui.canvasGroup.SceneObject.SetActive(true);
        ui.scoreText.Content = "8888";
        ui.comboText.Content = "COMBO x8";
        ui.scoreRect.Transform.LocalScale = new Vector3(1.1f);
        ui.comboText.Transform.LocalScale = new Vector3(1.1f);
        Canvas.ForceUpdateCanvases();

        // Digits and capitals stand their cap height tall, centred in the line; the outline adds its width round them.
        var font = TrueTypeInfo.Read(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", UiFont.ResourceName)));
        float capHeight = font.CapHeight / (float)font.UnitsPerEm;
        float scoreBottom = InkCentre(ui.scoreText) - InkHalfHeight(ui.scoreText, capHeight);
        float comboTop = InkCentre(ui.comboText) + InkHalfHeight(ui.comboText, capHeight);

        Assert.True(scoreBottom - comboTop > 4f, $"The score's digits end at {scoreBottom} px, the combo label begins at {comboTop} px.");
    }

    private static float InkCentre(Text text) => text.RectTransform.ScreenRect.Center.Y;

    private static float InkHalfHeight(Text text, float capHeight) => text.ScreenFontSize * ((capHeight / 2f) + text.OutlineWidth);

    private Text Pick(string which)
    {
        var ui = _game.Session.Car.GetComponent<DriftChecker>()!.UI!;
        return which switch
        {
            "score" => ui.scoreText,
            "combo" => ui.comboText,
            _ => ui.sentenceText,
        };
    }

    private static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B);

    private static Color Clamp(Color c) => new(Math.Min(c.R, 1f), Math.Min(c.G, 1f), Math.Min(c.B, 1f), c.A);

    private static Color Over(Color top, Color below) => Color.Lerp(below, top with { A = 1f }, top.A) with { A = 1f };

    /// <summary>The contrast ratio of two colours by their relative luminance (sRGB), 1 to 21.</summary>
    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a);
        double lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));

    private static double Linear(float channel) =>
        channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
