using Tandem.Desktop;

namespace Tandem.Tests.Scripting;

/// <summary>Runs the program's entry point in this process and collects its exit code and both output streams.</summary>
internal static class ProgramRunner
{
    public static (int Code, string Output, string Error) Run(params string[] args)
    {
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        using var output = new StringWriter();
        using var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            var code = Program.Main(args);
            return (code, output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }
}
