namespace BalloonField.Desktop.Tests;

public class GlDriverTests
{
    const string Debian = "/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so";
    const string Fedora = "/usr/lib64/dri/swrast_dri.so";
    const string Nvidia = "/usr/lib/x86_64-linux-gnu/libGLX_nvidia.so.0";

    [Theory]
    [InlineData("", "", Debian, Debian)]
    [InlineData("", "", Fedora, Fedora)]
    // Mesa's own variable comes first, in its order.
    [InlineData("/opt/a:/opt/b", "", "/opt/b/swrast_dri.so " + Debian, "/opt/b/swrast_dri.so")]
    [InlineData("/opt/a", "", Debian, Debian)]
    // NVIDIA's library would draw: Mesa's is not loaded for nothing, unless Mesa is asked for by name.
    [InlineData("", "", Debian + " " + Nvidia, null)]
    [InlineData("", "mesa", Debian + " " + Nvidia, Debian)]
    [InlineData("", "nvidia", Debian, null)]
    [InlineData("", "", "", null)]
    public void The_driver_loaded_early_is_the_one_mesa_would_load(string driversPath, string vendor, string files, string? want)
    {
        var present = files.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        var env = new Dictionary<string, string> { ["LIBGL_DRIVERS_PATH"] = driversPath, ["__GLX_VENDOR_LIBRARY_NAME"] = vendor };
        Assert.Equal(want, GlDriver.Find(name => env.GetValueOrDefault(name), present.Contains));
    }
}
