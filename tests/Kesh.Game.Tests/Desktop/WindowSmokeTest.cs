/*
 * Starts the built desktop program as a child process and judges it from outside: by its exit
 * code, by the text it printed and by the pixels of the screenshot it saved. RunDesktop does the
 * starting, with DesktopDll finding the program, and Png.Decode turns the saved file into plain
 * RGB rows. Both are internal because RenderDemoShot uses them too. A test that needs files makes
 * its own folder under the temp path and removes it at the end, so runs do not meet each other's
 * data.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;

namespace Kesh.Game.Tests.Desktop;

/// <summary>
/// Runs the real desktop program in a window (CI gives it a virtual display) and checks the frame
/// it saved: the window's size, and more on it than a cleared background. Without a display the
/// window tests are skipped.
/// </summary>
public class WindowSmokeTest
{
    /// <summary>
    /// A run that goes past this is killed and reported with exit code -1, so a hung window fails
    /// its test instead of blocking the whole run.
    /// </summary>
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    [WindowFact]
    public void Desktop_program_renders_the_login_page_into_a_screenshot()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kesh-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var (exit, output) = RunDesktop("--data-dir", Path.Combine(dir, "data"), "--screenshot", shot, "--frames", "60");
            // The exit code is checked before the file, so a program that failed shows its own
            // output rather than a missing screenshot.
            Assert.True(exit == 0, $"the desktop program exited with {exit}:\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");

            var (width, height, rgb) = Png.Decode(File.ReadAllBytes(shot));
            Assert.Equal((1366, 768), (width, height));
            var colours = new HashSet<int>();
            // Packs each pixel into one number, so (26, 31, 46) becomes 26 * 65536 + 31 * 256 + 46
            // = 1711918. The loop stops at the 17th distinct colour, since more than 3 already
            // settles the check.
            for (int i = 0; i + 2 < rgb.Length && colours.Count <= 16; i += 3) colours.Add(rgb[i] << 16 | rgb[i + 1] << 8 | rgb[i + 2]);
            Assert.True(colours.Count > 3, $"the screenshot holds only {colours.Count} colours");
        }
        finally
        {
            // An IOException here is swallowed so that a folder still in use does not fail the
            // test or hide its real failure.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// A plain Fact, so it also runs where there is no display.
    /// </summary>
    [Fact]
    public void A_bad_option_is_refused_with_exit_code_2_before_any_window_opens()
    {
        var (exit, output) = RunDesktop("--domain", "Staging");
        Assert.Equal(2, exit);
        Assert.Contains("Staging", output);
    }

    // The window opens and closes at its first frame, and the server's fault is what the program
    // reports. Without a display the program ends before the server starts (DesktopStartTests).
    [WindowFact]
    public void A_local_server_that_cannot_start_ends_the_program_with_a_message_and_exit_code_1()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kesh-noserver-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // A file where the server keeps its folder.
            File.WriteAllText(Path.Combine(dir, "server"), "in the way");
            // No frame count is passed, so the program has to end by itself; if it kept running,
            // the limit would turn the result into -1.
            var (exit, output) = RunDesktop("--data-dir", dir);
            Assert.True(exit == 1, $"the desktop program exited with {exit}:\n{output}");
            Assert.Contains("kesh: the local server did not start: ", output);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Runs the program to its end and returns its exit code with standard output first and
    /// standard error after it. The environment is copied from the caller less the KESH_ names;
    /// those are gathered into an array first because the collection may not change while it is
    /// being walked.
    /// </summary>
    internal static (int Exit, string Output) RunDesktop(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The library path must be the first argument: dotnet hands what follows it to the
        // program. ArgumentList keeps each entry whole, even a path with spaces.
        start.ArgumentList.Add(DesktopDll());
        foreach (var a in args) start.ArgumentList.Add(a);
        // The run uses only what it is given: no server, folder or language from the caller's environment.
        foreach (var key in start.Environment.Keys.Where(k => k.StartsWith("KESH_", StringComparison.Ordinal)).ToArray())
            start.Environment.Remove(key);
        using var process = Process.Start(start)!;
        // Both reads start before the wait. A child that fills a redirected pipe nobody reads
        // would stop and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            // The whole tree goes, since a surviving child process could hold the pipes open and
            // the two reads would not end.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"still running after {Limit.TotalSeconds} s\n{stdout.Result}\n{stderr.Result}");
        }
        return (process.ExitCode, stdout.Result + "\n" + stderr.Result);
    }

    /// <summary>The program as built beside the tests (a project reference copies it), else in its own output folder.</summary>
    static string DesktopDll()
    {
        var here = Path.Combine(AppContext.BaseDirectory, "Kesh.Desktop.dll");
        if (File.Exists(here)) return here;
        // Climbs from the tests' output folder towards the root and looks for the program's bin
        // folder at each level; a level without one, or with an empty one, passes the search on to
        // its parent.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var bin = Path.Combine(d.FullName, "src", "Kesh.Desktop", "bin");
            if (!Directory.Exists(bin)) continue;
            // Several configurations may have been built, so the one written last is taken.
            var found = Directory.EnumerateFiles(bin, "Kesh.Desktop.dll", SearchOption.AllDirectories)
                .OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
            if (found is not null) return found;
        }
        throw new FileNotFoundException("Kesh.Desktop.dll was not built");
    }

    /// <summary>Just enough PNG to read what the backend writes: 8-bit RGB or RGBA, not interlaced.</summary>
    internal static class Png
    {
        /// <summary>
        /// Checks the signature, gathers the compressed image data from its chunks, inflates it,
        /// undoes each row's filter and drops alpha. The result holds three bytes a pixel, rows
        /// from the top down.
        /// </summary>
        public static (int Width, int Height, byte[] Rgb) Decode(byte[] file)
        {
            ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
            Assert.True(file.AsSpan(0, 8).SequenceEqual(signature), "not a PNG");
            int width = 0, height = 0, channels = 0;
            var compressed = new MemoryStream();
            for (int at = 8; at + 8 <= file.Length;)
            {
                int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
                var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
                var body = file.AsSpan(at + 8, length);
                if (type == "IHDR")
                {
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    Assert.Equal(8, body[8]);
                    channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {body[9]}") };
                    Assert.Equal(0, body[12]);
                }
                else if (type == "IDAT") compressed.Write(body);
                else if (type == "IEND") break;
                // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum, so
                // the next one starts 12 bytes plus the body further on.
                at += 12 + length;
            }
            // Writing left the position at the end; without the rewind there would be nothing to
            // inflate.
            compressed.Position = 0;
            var raw = new MemoryStream();
            using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(raw);
            var data = raw.ToArray();
            int stride = width * channels;
            // Each row has one filter byte ahead of its pixels. At 1366 by 768 in RGBA that is
            // (5464 + 1) * 768 = 4197120 bytes.
            Assert.Equal((stride + 1) * height, data.Length);

            var rgb = new byte[width * height * 3];
            // Starts as zeros, which is what the format takes as the row above the first one.
            var previous = new byte[stride];
            var line = new byte[stride];
            for (int y = 0; y < height; y++)
            {
                int filter = data[y * (stride + 1)];
                Array.Copy(data, y * (stride + 1) + 1, line, 0, stride);
                for (int x = 0; x < stride; x++)
                {
                    // Left, above and above-left, one whole pixel back. The left value is already
                    // decoded because the row is rewritten in place from left to right; outside
                    // the picture the neighbours are 0.
                    int a = x >= channels ? line[x - channels] : 0, b = previous[x], c = x >= channels ? previous[x - channels] : 0;
                    // The cast keeps the low eight bits, as the filters count modulo 256: 200 +
                    // 100 gives 44.
                    line[x] = (byte)(line[x] + filter switch
                    {
                        0 => 0,
                        1 => a,
                        2 => b,
                        3 => (a + b) / 2,
                        4 => Paeth(a, b, c),
                        _ => throw new InvalidDataException($"filter {filter}"),
                    });
                }
                for (int x = 0; x < width; x++)
                    for (int k = 0; k < 3; k++) rgb[(y * width + x) * 3 + k] = line[x * channels + k];
                (previous, line) = (line, previous);
            }
            return (width, height, rgb);
        }

        /// <summary>
        /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and
        /// 12 the estimate is 18, the distances are 8, 2 and 6, and the answer is 20.
        /// </summary>
        static int Paeth(int a, int b, int c)
        {
            int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }
    }
}
