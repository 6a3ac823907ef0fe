/*
 * Checks which log lines of the window library count as the reason no window opens, and how that
 * reason is worded for the player. FatalReport returns the text after "Description: " for a fatal
 * error and null for other lines; WindowProblem then wraps such a text in one sentence.
 */
using Salon.Desktop.Display;

namespace Salon.Desktop.Tests.Display;

public class WindowLibraryLogTests
{
    [Theory]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", "GLX: GLX extension not found")]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display", "X11: Failed to open display")]
    [InlineData("GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", "GLX: Failed to find a suitable GLXFBConfig")]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context", "GLX: Failed to create context")]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to create window", "X11: Failed to create window")]
    public void Errors_that_stop_the_window_are_reported(string message, string report) =>
        Assert.Equal(report, WindowLibraryLog.FatalReport(message));

    /// <summary>
    /// A well-formed GLFW error is not enough to be fatal, as the first two rows show. A line from
    /// another source, one without a readable code and an empty one must give null too, not throw.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position")]
    [InlineData("GLFW: Error: 65537 Description: The GLFW library is not initialized")]
    [InlineData("AUDIO: Failed to initialize playback device")]
    [InlineData("GLFW: Error: oops")]
    [InlineData("")]
    public void Other_lines_are_not_fatal(string message) => Assert.Null(WindowLibraryLog.FatalReport(message));

    [Fact]
    public void The_reported_line_names_the_window_library_and_what_is_needed()
    {
        var line = WindowProblem.FromWindowLibrary("X11: Failed to open display");

        Assert.Equal(
            "No window could be opened: the window library reported \"X11: Failed to open display\"; the game needs a display with OpenGL 3.3",
            line);
    }
}
