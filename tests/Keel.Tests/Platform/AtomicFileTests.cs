using System.Threading.Tasks;
using Keel.Rendering;

namespace Keel.Tests.Platform;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("keel-atomic").FullName;

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    [Fact]
    public async Task Writers_racing_for_one_path_each_move_in_a_whole_file_and_readers_never_see_half()
    {
        var path = System.IO.Path.Combine(mFolder, "shared.bin");
        var contents = new[] { new byte[64 * 1024], new byte[48 * 1024] };
        Array.Fill(contents[0], (byte)1);
        Array.Fill(contents[1], (byte)2);
        AtomicFile.WriteAllBytes(path, contents[0]);

        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var writers = Enumerable
            .Range(0, 4)
            .Select(w =>
                Task.Run(() =>
                {
                    for (int i = 0; i < 40; i++)
                    {
                        try
                        {
                            AtomicFile.WriteAllBytes(path, contents[(w + i) % 2]);
                        }
                        catch (IOException ex)
                        {
                            failures.Add($"write: {ex.Message}");
                        }
                    }
                })
            )
            .ToArray();
        var reader = Task.Run(() =>
        {
            while (!writers.All(t => t.IsCompleted))
            {
                var bytes = File.ReadAllBytes(path);
                if (!contents.Any(c => c.AsSpan().SequenceEqual(bytes)))
                    failures.Add($"read {bytes.Length} bytes that no writer wrote whole");
            }
        });
        await Task.WhenAll([.. writers, reader]);

        Assert.Empty(failures);
        Assert.Equal(["shared.bin"], Directory.GetFiles(mFolder).Select(System.IO.Path.GetFileName));
    }

    [Fact]
    public void A_cached_picture_that_cannot_be_read_is_drawn_again()
    {
        var old = SvgSprites.CacheFolder;
        SvgSprites.CacheFolder = mFolder;
        try
        {
            const string svg =
                """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="4"><rect width="8" height="4" fill="#1f6f73"/></svg>""";
            SvgSprites.Rasterise(svg, 2f);
            var cached = Assert.Single(Directory.GetFiles(mFolder, "*.png"));

            // Another game still writing the file holds it for itself.
            using var writer = new FileStream(cached, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            var texture = SvgSprites.Rasterise(svg, 2f);

            Assert.Equal((16, 8), (texture.Width, texture.Height));
        }
        finally
        {
            SvgSprites.CacheFolder = old;
        }
    }
}
