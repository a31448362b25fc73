/*
 * Checks that a copy which fails part-way leaves nothing behind, and that the build's assets
 * folder holds exactly the expected files. The copy test gives ShippedFiles.CopyAtomically a
 * stream that throws half-way and then looks into a temporary folder that Dispose deletes.
 */
using Quorvane.Data;

namespace Quorvane.Tests.Data;

public sealed class ShippedFilesTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("quorvane-copy-");

    public void Dispose() => dir.Delete(recursive: true);

    [Fact]
    public void A_copy_that_breaks_off_leaves_neither_the_target_nor_a_half_file()
    {
        var target = Path.Combine(dir.FullName, "WordsDB.db3");

        Assert.Throws<IOException>(() => ShippedFiles.CopyAtomically(new BreakingStream(new byte[200_000], breakAfter: 100_000), target));

        Assert.Empty(dir.GetFiles());
    }

    [Fact]
    public void The_asset_folder_of_the_build_holds_only_the_files_it_ships()
    {
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");

        // Ordinal order puts capitals before small letters, so "WordsDB.db3" precedes
        // "app-settings.json"; new names must be listed in that order.
        Assert.Equal(
            ["Lockit.db3", "Ngrams.db3", "Statistics.db3", "TransferDB.db3", "WordsDB.db3", "app-settings.json", "config.txt", "push_config.db3"],
            Directory.GetFiles(assets).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>A read that fails part-way, as a read of a damaged package or a full disk would.</summary>
    private sealed class BreakingStream(byte[] data, int breakAfter) : MemoryStream(data)
    {
        public override int Read(byte[] buffer, int offset, int count)
        {
            if (Position >= breakAfter)
            {
                throw new IOException("The read broke off.");
            }
            // Reads stop exactly at breakAfter and the next one throws: with a buffer of 81,920
            // they give 81,920, then 18,080, then the exception.
            return base.Read(buffer, offset, (int)Math.Min(count, breakAfter - Position));
        }

        /// <summary>
        /// Goes through the array overload so that both break at the same position.
        /// </summary>
        public override int Read(Span<byte> buffer)
        {
            var chunk = new byte[buffer.Length];
            var n = Read(chunk, 0, chunk.Length);
            chunk.AsSpan(0, n).CopyTo(buffer);
            return n;
        }
    }
}
