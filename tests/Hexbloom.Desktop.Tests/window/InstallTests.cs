/*
 * Runs the project's install command against a temporary home folder, checks what it put there,
 * starts the installed program, then uninstalls and checks that only the player's save stays. The
 * temporary folder is made with the test object and serves as HOME for both script runs; Dispose
 * deletes it with whatever is left inside.
 */
namespace Hexbloom.Desktop.Tests.Window;

/// <summary><c>./hexbloom install</c> and <c>uninstall</c> over a home folder of the test's own.</summary>
public sealed class InstallTests : IDisposable
{
    private readonly string home = Directory.CreateTempSubdirectory("hexbloom-home-").FullName;

    [Fact]
    public void Install_puts_a_working_program_and_its_menu_entry_in_the_home_folder_and_uninstall_takes_them_away()
    {
        // Built first, as every test run does, so the install copies it and builds nothing itself.
        _ = PlayedBinary.Path;
        // The paths below are the defaults under HOME, which hold only while XDG_DATA_HOME names
        // no other folder.
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null };
        var launcher = Path.Combine(home, ".local", "bin", "hexbloom");
        var entry = Path.Combine(home, ".local", "share", "applications", "hexbloom.desktop");
        var icon = Path.Combine(home, ".local", "share", "icons", "hicolor", "scalable", "apps", "hexbloom.svg");

        PlayedBinary.RunScript(environment, "install");

        // ResolveLinkTarget gives null for a plain file, and the launcher is then the program
        // itself. Library and assets are looked for beside the final target, not beside the link.
        var program = new FileInfo(launcher).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? launcher;
        Assert.StartsWith(home, program);
        var folder = Path.GetDirectoryName(program)!;
        Assert.True(File.Exists(Path.Combine(folder, "libraylib.so")), "the window library beside the program");
        Assert.True(File.Exists(Path.Combine(folder, "assets", "fonts", "DejaVuSans-Bold.ttf")), "the font beside the program");
        Assert.Contains($"Exec=\"{launcher}\"", File.ReadAllLines(entry));
        Assert.Contains("Icon=hexbloom", File.ReadAllLines(entry));
        Assert.StartsWith("<svg", File.ReadAllText(icon));
        Assert.Contains("--seed", ExternalTool.Run(string.Empty, TimeSpan.FromSeconds(20), launcher, "--help"));

        var saves = Directory.CreateDirectory(Path.Combine(home, ".local", "share", "hexbloom")).FullName;
        File.WriteAllText(Path.Combine(saves, "userData.dat"), "kept");
        PlayedBinary.RunScript(environment, "uninstall");

        // LinkTarget is set even for a link whose target is gone, so a dangling launcher fails
        // too.
        Assert.False(new FileInfo(launcher).LinkTarget is not null || File.Exists(launcher) || Directory.Exists(folder) || File.Exists(entry) || File.Exists(icon), "something of the install is left");
        Assert.Equal("kept", File.ReadAllText(Path.Combine(saves, "userData.dat")));
    }

    public void Dispose() => Directory.Delete(home, recursive: true);
}
