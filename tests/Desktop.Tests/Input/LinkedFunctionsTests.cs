using System.Runtime.InteropServices;
using MorningDiner.Engine.Desktop;

namespace MorningDiner.Desktop.Tests;

/// <summary>The windowing layer's button hook is found through the shipped raylib's own symbol table (Linux).</summary>
public class LinkedFunctionsTests
{
    static string ShippedLibrary => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_button_hook_is_found_in_the_loaded_library_and_a_missing_name_is_not()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return;
        Assert.NotEqual(0, LinkedFunctions.Find("glfwSetMouseButtonCallback"));
        Assert.Equal(0, LinkedFunctions.Find("glfwNoSuchFunction"));
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.00002)]
    [InlineData(0.5)]
    [InlineData(0.999)]
    public void A_cut_library_file_yields_no_symbols_and_the_whole_one_does(double kept)
    {
        if (!File.Exists(ShippedLibrary)) return;
        var bytes = File.ReadAllBytes(ShippedLibrary);
        var names = new HashSet<string> { "InitWindow", "glfwSetMouseButtonCallback" };

        Assert.Equal(2, LinkedFunctions.ReadFunctionSymbols(bytes, names).Count);
        // The section table sits at the end of the file, so any cut loses it.
        Assert.Empty(LinkedFunctions.ReadFunctionSymbols(bytes.AsSpan(0, (int)(bytes.Length * kept)), names));
    }
}
