/*
 * Checks `ElfSymbols.FindFunctions`, which reads function addresses by name straight from a Linux
 * library file without loading it. The name lookup can therefore run on any platform, while the
 * address check needs the real loader and returns early except on x64 Linux.
 */
using System.Runtime.InteropServices;
using Duelbeat.Engine.Rendering.Raylib;

namespace Duelbeat.Engine.Tests.Rendering;

public sealed class ElfSymbolsTests
{
    private static readonly string linuxLibrary = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void TheWindowLibraryStillListsTheFunctionsTheMouseButtonHookNeeds()
    {
        string[] names = ["glfwSetMouseButtonCallback", "glfwGetCurrentContext", "InitWindow", "GetWindowHandle"];

        var found = ElfSymbols.FindFunctions(linuxLibrary, names);

        Assert.Equal(names.Order(), found.Keys.Order());
    }

    [Fact]
    public void ExportedFunctionsLieAsFarApartAsTheLoaderPlacesThem()
    {
        // The loader's own placement of two exported functions checks the addresses read from the file.
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
            return;
        var library = NativeLibrary.Load(linuxLibrary);

        var found = ElfSymbols.FindFunctions(linuxLibrary, ["InitWindow", "GetWindowHandle"]);

        // The loader picks its own base address, so absolute addresses can't be compared.
        // Subtracting two of them cancels the base and leaves a distance that must match the
        // file's.
        var loaded = NativeLibrary.GetExport(library, "InitWindow") - NativeLibrary.GetExport(library, "GetWindowHandle");
        Assert.Equal(loaded, (nint)(found["InitWindow"] - found["GetWindowHandle"]));
    }

    [Fact]
    public void AFileThatIsNoLibraryHoldsNoFunctions()
    {
        // A .NET assembly is not an ELF file; it and a missing path both give an empty result, not
        // an exception.
        Assert.Empty(ElfSymbols.FindFunctions(typeof(ElfSymbols).Assembly.Location, ["InitWindow"]));
        Assert.Empty(ElfSymbols.FindFunctions(Path.Combine(AppContext.BaseDirectory, "no-such-library.so"), ["InitWindow"]));
    }
}
