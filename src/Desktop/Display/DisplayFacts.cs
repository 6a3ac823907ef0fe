namespace Salon.Desktop.Display;

/// <summary>What the X server answered when asked for a window with OpenGL, before raylib is let near it.</summary>
/// <param name="DisplayName">DISPLAY as given; null or empty when not set.</param>
/// <param name="Connected">A connection to the server was opened.</param>
/// <param name="ServerListening">When no connection could be opened: something listens where the display should be, so it refused us.</param>
/// <param name="Depth">Bits per pixel of the default screen.</param>
/// <param name="GlLibraryFound">The OpenGL library libGL.so.1 could be loaded.</param>
/// <param name="HasGlx">The server offers the GLX extension.</param>
/// <param name="GlxVersion">The GLX version the server and library agree on; null when unknown.</param>
/// <param name="UsableConfigs">Double-buffered RGB window configurations of at least 16 bits on the default screen.</param>
public sealed record DisplayFacts(
    string? DisplayName,
    bool Connected,
    bool ServerListening = false,
    int Depth = 0,
    bool GlLibraryFound = false,
    bool HasGlx = false,
    Version? GlxVersion = null,
    int UsableConfigs = 0);
