/*
 * Pins down how DataFolder.Resolve chooses the game's data folder and which source it reports for
 * that choice. The main theory passes in the environment, platform, working directory and fallback
 * home, so its rows do not depend on the variables of the machine that runs them. The other tests
 * cover the failure when no home folder is known, and the split between Resolve, which only
 * computes paths, and Create, which makes the folders.
 */
using System.Collections;
using System.Runtime.InteropServices;
using Deepgate.Engine.Storage;
using Xunit;

namespace Deepgate.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    private const string Work = "/work/dir";
    private const string FallbackHome = "/fallback";

    /// <summary>
    /// OSPlatform values are not compile-time constants, so the InlineData rows carry a name and
    /// this maps it. Any name other than "windows" or "mac" becomes Linux.
    /// </summary>
    private static OSPlatform Os(string name) => name switch
    {
        "windows" => OSPlatform.Windows,
        "mac" => OSPlatform.OSX,
        _ => OSPlatform.Linux,
    };

    /// <summary>"NAME=value;NAME=value" as an environment.</summary>
    private static Hashtable Environment(string pairs)
    {
        var env = new Hashtable();
        // Dropping empty entries lets "" produce an empty table, which is how one row reaches the
        // fallback home.
        foreach (string pair in pairs.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits at the first '=', so "DEEPGATE_DATA_DIR=" stores the key with an empty value
            // instead of leaving it out, as the empty-values row needs. A pair without '=' would
            // throw here.
            int at = pair.IndexOf('=');
            env[pair[..at]] = pair[(at + 1)..];
        }
        return env;
    }

    [Theory]
    // The option comes first, then DEEPGATE_DATA_DIR, then the platform's place.
    [InlineData("linux", "/opt/d", "DEEPGATE_DATA_DIR=/env/d;XDG_DATA_HOME=/xdg;HOME=/home/p", "/opt/d", "--data-dir")]
    [InlineData("linux", null, "DEEPGATE_DATA_DIR=/env/d;XDG_DATA_HOME=/xdg;HOME=/home/p", "/env/d", "DEEPGATE_DATA_DIR")]
    [InlineData("linux", null, "XDG_DATA_HOME=/xdg;HOME=/home/p", "/xdg/Deepgate", "XDG_DATA_HOME")]
    [InlineData("linux", null, "HOME=/home/p", "/home/p/.local/share/Deepgate", "HOME")]
    [InlineData("windows", null, "APPDATA=/appdata;USERPROFILE=/users/p", "/appdata/Deepgate", "APPDATA")]
    [InlineData("windows", null, "USERPROFILE=/users/p", "/users/p/AppData/Roaming/Deepgate", "USERPROFILE")]
    [InlineData("mac", null, "XDG_DATA_HOME=/xdg;HOME=/home/p", "/home/p/Library/Application Support/Deepgate", "HOME")]
    [InlineData("windows", "/opt/d", "APPDATA=/appdata", "/opt/d", "--data-dir")]
    // Empty values count as unset; a relative XDG_DATA_HOME is invalid and ignored.
    [InlineData("linux", "", "DEEPGATE_DATA_DIR=;XDG_DATA_HOME= ;HOME=/home/p", "/home/p/.local/share/Deepgate", "HOME")]
    [InlineData("linux", null, "XDG_DATA_HOME=relative;HOME=/home/p", "/home/p/.local/share/Deepgate", "HOME")]
    [InlineData("linux", null, "", "/fallback/.local/share/Deepgate", "HOME")]
    // Relative paths start from the working directory; "~" is the home folder; a trailing slash goes.
    [InlineData("linux", "saves", "HOME=/home/p", "/work/dir/saves", "--data-dir")]
    [InlineData("linux", "../saves/./x", "HOME=/home/p", "/work/saves/x", "--data-dir")]
    [InlineData("linux", null, "DEEPGATE_DATA_DIR=rel;HOME=/home/p", "/work/dir/rel", "DEEPGATE_DATA_DIR")]
    [InlineData("linux", "~/games/dg", "HOME=/home/p", "/home/p/games/dg", "--data-dir")]
    [InlineData("linux", "~", "HOME=/home/p", "/home/p", "--data-dir")]
    [InlineData("linux", "~other", "HOME=/home/p", "/work/dir/~other", "--data-dir")]
    [InlineData("linux", "/opt/d/", "HOME=/home/p", "/opt/d", "--data-dir")]
    public void The_folder_comes_from_the_option_the_environment_or_the_platform(
        string os, string? option, string environment, string expected, string source)
    {
        var folder = DataFolder.Resolve(option, Environment(environment), Os(os), Work, FallbackHome);
        // GetFullPath puts the expected path into the running system's own form, so rows written
        // with forward slashes also compare on Windows.
        Assert.Equal(Path.GetFullPath(expected), folder.Root);
        Assert.Equal(source, folder.Source);
    }

    [Theory]
    [InlineData("linux", null)]
    [InlineData("mac", null)]
    [InlineData("linux", "~/x")]
    public void Without_any_home_folder_the_error_says_what_to_do(string os, string? option)
    {
        // With no HOME variable and a null fallback there is nothing to build a default from, nor
        // anything for "~" to stand for, so the "~/x" option fails too.
        var error = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(option, new Hashtable(), Os(os), Work, fallbackHome: null));
        Assert.Contains("--data-dir", error.Message);
    }

    [Fact]
    public void Resolving_touches_nothing_and_creating_makes_the_folder_and_its_store()
    {
        using var temp = new TempFolder();
        string root = temp["not-yet/deeper"];
        var folder = DataFolder.Resolve(root, new Hashtable());
        // Checks the upper of the two missing levels: had Resolve created any part of the path,
        // this folder would exist.
        Assert.False(Directory.Exists(temp["not-yet"]));

        folder.Create();
        Assert.True(Directory.Exists(folder.StoreFolder));
        Assert.Equal(Path.Combine(root, "store"), folder.StoreFolder);
        Assert.Equal(Path.Combine(root, "screenshots"), folder.ScreenshotsFolder);
        Assert.Equal(root, folder.LogFolder);
    }
}
