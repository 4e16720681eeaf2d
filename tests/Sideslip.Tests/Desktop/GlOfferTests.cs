/*
 * Checks the message a player gets when the display cannot make the OpenGL context the game needs.
 * Each table row pairs what the display offers and the environment variables that are set with
 * text the message must hold; the theory passes only the row's name and looks the rest up. A
 * display without a shortfall must give no message at all.
 */
using Sideslip.Desktop.Startup;

namespace Sideslip.Tests.Desktop;

/// <summary>The one line a display that cannot make the window's GL context gets: what it offers instead and what the
/// player can do, Mesa's own switches named first when they are set.</summary>
public sealed class GlOfferTests
{
    /// <summary>
    /// The table also builds an expected text from this, so the message has to quote the offer
    /// unchanged.
    /// </summary>
    private const string Llvmpipe = "3.0 Mesa 22.3.6 on llvmpipe (LLVM 15.0.6, 256 bits)";

    /// <summary>
    /// Missing may stand anywhere in the line, but Advice has to come after the first colon and
    /// space.
    /// </summary>
    private static readonly Dictionary<string, (GlOffer Offer, (string Name, string Value)[] Environment, string Missing, string Advice)> Table = new()
    {
        ["No GL library at all."] = (new(GlShortfall.NoLibrary), [], "libGL.so.1 is missing", "apt-get install libgl1"),
        ["An X server without GLX."] = (new(GlShortfall.NoGlx), [("DISPLAY", ":7")], "display :7 has no OpenGL", "xvfb-run"),
        ["Mesa's version override below 3.3."] = (new(GlShortfall.NoCoreContext, Llvmpipe), [("MESA_GL_VERSION_OVERRIDE", "3.0")], $"offers only OpenGL {Llvmpipe}:", "unset MESA_GL_VERSION_OVERRIDE"),
        ["Forced indirect, the server refusing any context."] = (new(GlShortfall.NoCoreContext), [("LIBGL_ALWAYS_INDIRECT", "1")], "could not make one:", "unset LIBGL_ALWAYS_INDIRECT"),
        ["Both switches: the version override is named."] = (new(GlShortfall.NoCoreContext, "3.0 Mesa", Indirect: true), [("LIBGL_ALWAYS_INDIRECT", "1"), ("MESA_GL_VERSION_OVERRIDE", "3.0")], "3.0 Mesa through the X server", "unset MESA_GL_VERSION_OVERRIDE"),
        ["Remote X drawn by the server."] = (new(GlShortfall.NoCoreContext, "1.4 (2.1 Mesa 22.3.6)", Indirect: true), [], "1.4 (2.1 Mesa 22.3.6) through the X server (indirect rendering)", "own desktop rather than over remote X"),
        ["An old driver."] = (new(GlShortfall.NoCoreContext, "3.1 Mesa 10.1.3 on Gallium 0.4 on i915"), [], "offers only OpenGL 3.1 Mesa 10.1.3", "install a graphics driver with OpenGL 3.3"),
        ["GLX that cannot ask for a core profile."] = (new(GlShortfall.OldGlx, "2.1 Mesa 7.11"), [], "offers only OpenGL 2.1 Mesa 7.11", "install a graphics driver"),
        ["No window configuration, nothing read."] = (new(GlShortfall.NoConfig), [], "could not make one:", "install a graphics driver"),
    };

    public static TheoryData<string> Cases => [.. Table.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_display_short_of_a_core_context_gets_one_line_with_what_it_offers_and_what_to_do(string display)
    {
        var (offer, environment, missing, advice) = Table[display];

        // A variable the row does not set yields a default tuple, whose Value is null, so the code
        // under test sees it as unset.
        string? line = offer.Refusal(name => environment.FirstOrDefault(variable => variable.Name == name).Value);

        Assert.NotNull(line);
        Assert.StartsWith("Sideslip needs OpenGL 3.3 (core profile), but ", line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
        Assert.Contains(missing, line, StringComparison.Ordinal);
        // The colon in "display :7" does not count, because no space follows it. Without any colon
        // and space the slice throws, which fails the test too.
        Assert.Contains(advice, line[line.IndexOf(": ", StringComparison.Ordinal)..], StringComparison.Ordinal);
    }

    /// <summary>
    /// Each variable reads as "1" here, so both Mesa switches look set and still must not cause a
    /// refusal.
    /// </summary>
    [Fact]
    public void A_display_that_makes_the_context_starts_the_game_whatever_the_switches() =>
        Assert.Null(new GlOffer(GlShortfall.None).Refusal(_ => "1"));
}
