namespace Tandem.Tests.Release;

/// <summary>
/// The 64-bit Arm Linux archive, unpacked and run on this machine through qemu's user-mode emulator: its version and
/// a headless level won by script. qemu does not notice code that the runtime patches through its second, writable
/// mapping and goes on running the old code, so the runtime is asked here to map its code once; on a real Arm
/// processor nothing of that is needed.
/// </summary>
public sealed class ArmLinuxUnderEmulationTests : IDisposable
{
    private const string Target = "linux-arm64";
    private const string Emulator = "/usr/bin/qemu-aarch64";
    private const string ArmLibraries = "/usr/aarch64-linux-gnu";

    private readonly string _root = Directory.CreateTempSubdirectory("tandem-arm64-").FullName;

    public static string? MissingReason =>
        !File.Exists(Emulator) || !File.Exists(Path.Combine(ArmLibraries, "lib", "libstdc++.so.6"))
            ? "qemu-user and the Arm C and C++ libraries are not installed (scripts/install-deps.sh installs them on Debian)"
            : ReleaseArchives.MissingReason(Target);

    [ArmEmulationTheory]
    [InlineData("--version")]
    [InlineData("--headless --script {scripts}/first-level.txt --data-dir {data}")]
    public void The_arm_build_runs(string arguments)
    {
        ReleaseArchives.Extract(Target, _root);
        var program = Path.Combine(_root, $"tandem-{ReleaseArchives.Version}-{Target}", "tandem");
        var expanded = arguments.Split(' ').Select(a => a
            .Replace("{scripts}", Path.Combine(RepositoryPaths.Root, "tests", "scripts"), StringComparison.Ordinal)
            .Replace("{data}", Path.Combine(_root, "data"), StringComparison.Ordinal));
        var environment = new Dictionary<string, string?> { ["QEMU_LD_PREFIX"] = ArmLibraries, ["DOTNET_EnableWriteXorExecute"] = "0" };

        var (code, output, error) = ChildProcess.Run(Emulator, [program, .. expanded], environment, TimeSpan.FromMinutes(5));

        Assert.True(code == 0, $"exit {code}\n{error}\n{output}");
        if (arguments == "--version")
        {
            Assert.Equal($"tandem {ReleaseArchives.Version}", output.Trim());
        }
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}

/// <summary>A theory that is skipped, with the reason, where the emulator or the Arm archive is missing.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class ArmEmulationTheoryAttribute : TheoryAttribute
{
    public ArmEmulationTheoryAttribute()
    {
        if (ArmLinuxUnderEmulationTests.MissingReason is { } reason)
        {
            Skip = reason;
        }
    }
}
