/*
 * Drives RecordingBuffer through capture, append, stop and read-back, first with a second thread
 * appending and then on one thread. Both tests write samples whose values give their own position,
 * so joining Segments() and comparing by index reveals a lost, repeated or torn piece. An Append
 * that comes after StopCapture must add nothing.
 */
using PuffCrate.Game.Recording;

namespace PuffCrate.Game.Tests.Recording;

public class RecordingBufferTests
{
    private const int Block = 512 * 2;

    [Fact]
    public void A_stop_while_the_audio_thread_appends_keeps_whole_blocks_only()
    {
        for (int round = 0; round < 40; round++)
        {
            var buffer = new RecordingBuffer(reserveSamples: 10_000);
            buffer.StartCapture();
            using var started = new ManualResetEventSlim();
            bool quit = false;
            var audio = new Thread(() =>
            {
                // Each block carries its number in every sample, so a torn block shows.
                var block = new float[Block];
                for (int b = 1; !Volatile.Read(ref quit); b++)
                {
                    Array.Fill(block, b);
                    buffer.Append(block);
                    // Three blocks are in before the main thread goes on, so the stop has data to
                    // keep.
                    if (b == 3) started.Set();
                }
            });
            audio.Start();
            started.Wait();
            // The spin grows from 0 to 195,000 over the rounds, so the stop meets the appending
            // thread at different points.
            Thread.SpinWait(round * 5_000);
            buffer.StopCapture();
            long count = buffer.Count;
            // The thread is still appending here, yet the count must not move once StopCapture has
            // returned.
            Thread.Sleep(1);
            Assert.Equal(count, buffer.Count);
            Volatile.Write(ref quit, true);
            audio.Join();

            Assert.Equal(0, count % Block);
            var all = buffer.Segments().SelectMany(s => s.ToArray()).ToArray();
            Assert.Equal(count, all.Length);
            // Blocks are numbered from 1: samples 0 to 1023 hold 1, sample 1024 holds 2.
            for (int i = 0; i < all.Length; i++) Assert.Equal(i / Block + 1, all[i]);
        }
    }

    [Fact]
    public void Blocks_run_on_across_chunk_borders_and_clear_forgets_them()
    {
        var buffer = new RecordingBuffer(reserveSamples: 1);
        buffer.StartCapture();
        var block = new float[1000];
        // The division drops less than one block and 3 are added, so the run passes nine full
        // chunks by more than 2000 samples.
        int total = RecordingBuffer.ChunkSamples * 9 / 1000 + 3;
        for (int b = 0; b < total; b++)
        {
            for (int i = 0; i < block.Length; i++) block[i] = b * 1000 + i;
            buffer.Append(block);
            if (b % 50 == 0) buffer.TopUp();
        }
        buffer.StopCapture();
        buffer.Append(block);
        var all = buffer.Segments().SelectMany(s => s.ToArray()).ToArray();
        Assert.Equal(total * 1000, all.Length);
        for (int i = 0; i < all.Length; i++) Assert.Equal(i, all[i]);

        buffer.Clear();
        Assert.Equal(0, buffer.Count);
        Assert.Empty(buffer.Segments());
    }
}
