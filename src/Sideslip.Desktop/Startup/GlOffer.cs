namespace Sideslip.Desktop.Startup;

/// <summary>What the display's GL gave when asked for the window library's context.</summary>
/// <param name="Shortfall">Why a 3.3 core context cannot be made, or <see cref="GlShortfall.None"/>.</param>
/// <param name="Offered">The GL an ordinary context of the display has instead, as its version and renderer say
/// ("3.0 Mesa 22.3.6 on llvmpipe"); null if none could be made or read.</param>
/// <param name="Indirect">That context is drawn by the X server (indirect GLX), which offers old OpenGL only.</param>
internal readonly record struct GlOffer(GlShortfall Shortfall, string? Offered = null, bool Indirect = false)
{
    public const string VersionOverride = "MESA_GL_VERSION_OVERRIDE";
    public const string AlwaysIndirect = "LIBGL_ALWAYS_INDIRECT";

    /// <summary>The one line telling the player what is missing and what to do; null if the game can start.
    /// <paramref name="environment"/> reads a variable (null when unset): Mesa's switches that lower the GL are named.</summary>
    public string? Refusal(Func<string, string?> environment)
    {
        if (Shortfall == GlShortfall.None)
        {
            return null;
        }

        string missing = Shortfall switch
        {
            GlShortfall.NoLibrary => "the OpenGL library libGL.so.1 is missing",
            GlShortfall.NoGlx => $"the X display {environment("DISPLAY")} has no OpenGL (its server lacks GLX)",
            _ => (Offered is null ? "this display could not make one" : $"this display offers only OpenGL {Offered}") +
                (Indirect ? " through the X server (indirect rendering)" : string.Empty),
        };
        return $"Sideslip needs OpenGL 3.3 (core profile), but {missing}: {Advice(environment)}.";
    }

    private string Advice(Func<string, string?> environment)
    {
        const string Driver = "install a graphics driver with OpenGL 3.3 (on Debian or Ubuntu: apt-get install libgl1 libglx-mesa0 libgl1-mesa-dri, whose llvmpipe needs no graphics card)";
        if (Shortfall == GlShortfall.NoLibrary)
        {
            return Driver;
        }

        if (Shortfall == GlShortfall.NoGlx)
        {
            return "use an X server with GLX (xvfb-run starts one)";
        }

        if (!string.IsNullOrEmpty(environment(VersionOverride)))
        {
            return $"unset {VersionOverride}, which lowers it";
        }

        if (!string.IsNullOrEmpty(environment(AlwaysIndirect)))
        {
            return $"unset {AlwaysIndirect}, which asks for indirect rendering";
        }

        return Indirect ? "run the game on the machine's own desktop rather than over remote X" : Driver;
    }
}
