namespace Sideslip.Desktop.Startup;

/// <summary>Where a display's GL falls short of the OpenGL 3.3 core context the window library asks for.</summary>
internal enum GlShortfall
{
    /// <summary>A 3.3 core context can be made.</summary>
    None,

    /// <summary>The GL library (libGL.so.1) cannot be loaded.</summary>
    NoLibrary,

    /// <summary>The X server has no GLX extension.</summary>
    NoGlx,

    /// <summary>GLX older than 1.3 or without GLX_ARB_create_context_profile: no way to ask for a core context.</summary>
    OldGlx,

    /// <summary>No RGBA frame buffer configuration for a window.</summary>
    NoConfig,

    /// <summary>The 3.3 core context itself was refused.</summary>
    NoCoreContext,
}
