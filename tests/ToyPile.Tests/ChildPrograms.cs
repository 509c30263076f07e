namespace ToyPile.Tests;

/// <summary>The small programs that tests run as child processes, built next to the tests.</summary>
internal static class ChildPrograms
{
    /// <summary>The program's assembly: same configuration and framework as the tests, its own project folder.</summary>
    public static string AssemblyOf(string name)
    {
        var testOutput = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = testOutput.Name;
        var configuration = testOutput.Parent!.Name;
        var projects = testOutput.Parent.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(projects, name, "bin", configuration, framework, name + ".dll");
        Assert.True(File.Exists(path), $"{name} is not built at {path}");
        return path;
    }
}
