using Microsoft.Extensions.Logging;

namespace Velostudio.Tests.Assembly;

/// <summary>The configurator scene with the sample catalogue and templates on a test world, run until the start bike stands.</summary>
internal static class StartBikeScene
{
    public static TestWorld Host()
    {
        var test = new TestWorld(RepoFolders.Resources(), frameTime: 1f / 64f, logLevel: LogLevel.Warning);
        test.BuildConfigurator(600);
        return test;
    }
}
