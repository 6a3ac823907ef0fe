/*
 * Checks that text embedded in this test assembly is found by its folder path and name without
 * extension.
 */
using Salon.Engine.Platform;

namespace Salon.Engine.Tests.Platform;

public sealed class TextResourcesTests
{
    private readonly TextResources _resources = new(typeof(TextResourcesTests).Assembly);

    [Theory]
    [InlineData("Texts", "Code,EN,ES\nhello,Hello,¡Hola!\n")]
    [InlineData("character 0", "0#1.5,2n")]
    [InlineData("sub/Greeting", "hi from a folder")]
    [InlineData("Twice", "the csv wins")]
    public void Finds_a_resource_by_its_name_without_extension(string name, string expected) =>
        Assert.Equal(expected, _resources.Load(name));

    /// <summary>
    /// Each name misses for its own reason: an extension, the wrong case, the missing "sub/"
    /// folder, and no such resource.
    /// </summary>
    [Theory]
    [InlineData("Texts.csv")]
    [InlineData("texts")]
    [InlineData("Greeting")]
    [InlineData("character 9")]
    public void Answers_null_for_any_other_name(string name) => Assert.Null(_resources.Load(name));
}
