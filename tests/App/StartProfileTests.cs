// A start in a window keeps the profile of the code it compiled in the cache folder, one file per first scene, and the
// next such start compiles that code ahead. Headless runs, help and bad command lines keep none, and a scene name that
// is not a plain word never becomes a path. A damaged profile costs nothing but the head start.
using Vondra.App;
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.App;

public sealed class StartProfileTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("vondra-profile-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("--frames 1", "start.startprofile")]
    [InlineData("--scene Yard --frames 1", "Yard.startprofile")]
    [InlineData("--scene Sandbox_2-b", "Sandbox_2-b.startprofile")]
    [InlineData("--headless --scene Yard", null)]
    [InlineData("--help", null)]
    [InlineData("--frames ten", null)]
    [InlineData("--scene ../../store", null)]
    [InlineData("--scene Yard/../x", null)]
    [InlineData("--scene .", null)]
    public void TheProfileIsNamedAfterTheFirstSceneInTheDataFoldersCache(string line, string? expected)
    {
        var options = CommandLine.Parse([.. line.Split(' '), "--data-dir", _dir], out _);
        var profile = Program.StartProfile(options);
        Assert.Equal(expected, profile?.Name);
        if (profile is var (folder, _)) Assert.Equal(Path.Combine(_dir, "cache"), folder);
    }

    [Fact]
    public void WithoutADataFolderTheProfileGoesToTheUsersCache()
    {
        var profile = Program.StartProfile(CommandLine.Parse(["--scene", "Yard"], out _));
        Assert.Equal(DataLocation.CacheDirectory(), profile?.Folder);
        Assert.EndsWith("vondra", DataLocation.CacheDirectory(), StringComparison.Ordinal);
    }

    [Fact]
    public void AProfileFolderThatCannotBeMadeKeepsNoProfile()
    {
        string file = Path.Combine(_dir, "file");
        File.WriteAllText(file, "");
        Assert.False(ProcessStartup.UseStartProfile(Path.Combine(file, "cache"), "start.startprofile"));
    }

    // Needs a virtual display.
    [Fact]
    public async Task ADamagedProfileIsWrittenAfreshAndTheStartGoesOn()
    {
        if (!DesktopRun.Available) return;
        string data = Path.Combine(_dir, "data"), profile = Path.Combine(data, "cache", "MainMenu.startprofile");
        Directory.CreateDirectory(Path.GetDirectoryName(profile)!);
        File.WriteAllText(profile, "not a profile");
        var (exit, _, stderr) = await DesktopRun.Play(Path.Combine(_dir, "xauthority"), "--scene", "MainMenu", "--frames", "2", "--data-dir", data);
        Assert.Equal((0, ""), (exit, stderr));
        Assert.NotEqual("not a profile", File.ReadAllText(profile));
        Assert.True(new FileInfo(profile).Length > 1000);
    }
}
