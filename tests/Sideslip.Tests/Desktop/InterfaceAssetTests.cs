/*
 * Checks that the game and the host agree on interface art: each sprite name the game declares has
 * a recipe that paints it, and a character without a glyph falls back to a box with one warning.
 */
using System.Reflection;
using Sideslip.Desktop.Interface;
using Sideslip.Game.UI;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Desktop;

public sealed class InterfaceAssetTests
{
    [Fact]
    public void Every_sprite_name_the_game_uses_is_painted_by_the_host()
    {
        var painted = SpriteArt.Recipes().Select(r => r.Name).ToHashSet(StringComparer.Ordinal);
        // Reflection picks up new names by itself, constants included; a field that is neither a
        // string nor a string array adds nothing.
        var used = typeof(Sprites).GetFields(BindingFlags.Public | BindingFlags.Static)
            .SelectMany(f => f.GetValue(null) switch
            {
                string name => [name],
                string[] names => names,
                _ => Array.Empty<string>(),
            })
            .ToArray();

        var missing = used.Where(name => !painted.Contains(name)).ToArray();

        // With no names found, the check for missing ones would pass without testing anything.
        Assert.NotEmpty(used);
        Assert.Empty(missing);
    }

    [Fact]
    public void Sprite_names_are_unique_and_sliced_sprites_say_how_big_their_corners_are()
    {
        var recipes = SpriteArt.Recipes().ToList();

        Assert.Equal(recipes.Count, recipes.Select(r => r.Name).Distinct(StringComparer.Ordinal).Count());
        Assert.Contains(recipes, r => r.Name == SpriteLibrary.Plain);
        Assert.All(recipes.Where(r => r.CornerFraction > 0f), r => Assert.True(r.Pill || r.CornerPixels > 0f, r.Name));
    }

    [Fact]
    public void A_missing_character_draws_the_box_and_is_logged_once()
    {
        using var host = new TestHost();
        // Find returns the position in this list, so 'A' is 1 and the box is 2.
        var glyphs = new GlyphMap([' ', 'A', UiFont.MissingGlyphBox, '?'], UiFont.MissingGlyphBox);

        Assert.Equal(1, glyphs.Find('A'));
        Assert.Equal(2, glyphs.Find('✓'));
        Assert.Equal(2, glyphs.Find('✓'));
        Assert.Equal(2, glyphs.Find('€'));

        var warnings = host.Log.Problems.Select(e => e.Message).ToArray();
        // Three lookups missed, but the repeated one adds no second warning.
        Assert.Equal(2, warnings.Length);
        Assert.Contains("U+2713", warnings[0], StringComparison.Ordinal);
        Assert.Contains("U+20AC", warnings[1], StringComparison.Ordinal);
    }
}
