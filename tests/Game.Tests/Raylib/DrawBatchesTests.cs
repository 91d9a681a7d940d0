/*
 * Drives DrawBatches with hand-picked frame numbers instead of a running renderer. Get returns the
 * batch of a mesh and material and marks the frame it was used in; EvictUnused takes back batches
 * left unused for long enough.
 */
using Engine.Tests.Support;
using Sinkfall.Engine.Raylib.World;

namespace Game.Tests.Raylib;

/// <summary>Batches are kept per mesh and material while drawn, and go back to the pool once their pair is gone.</summary>
public sealed class DrawBatchesTests : EngineTest
{
    [Fact]
    public void One_pair_keeps_one_batch_and_a_pair_drawn_every_frame_is_never_taken_back()
    {
        var batches = new DrawBatches();
        var mesh = new Mesh("Cube");
        var material = new Material(Color.White);
        DrawBatch first = batches.Get(mesh, material, 1);
        for (int frame = 2; frame < 2000; frame++)
        {
            Assert.Same(first, batches.Get(mesh, material, frame));
            batches.EvictUnused(frame);
        }

        Assert.Same(mesh, first.Mesh);
        // An equal colour is not enough to share a batch: a second Material instance makes another
        // pair.
        Assert.NotSame(first, batches.Get(mesh, new Material(Color.White), 2000));
    }

    [Fact]
    public void A_pair_no_longer_drawn_is_forgotten_and_its_batch_serves_the_next_pair()
    {
        var batches = new DrawBatches();
        var gone = new Mesh("Gone");
        var material = new Material(Color.White);
        DrawBatch old = batches.Get(gone, material, 1);
        // One matrix is put in so that the zero counts below show the batch was emptied.
        old.Add(Matrix4x4.Identity);
        // Frame 1 was the last use, so the final call sees a pair 419 frames old.
        for (int frame = 2; frame <= 420; frame++)
        {
            batches.EvictUnused(frame);
        }

        Assert.Equal(0, batches.Count);
        Assert.Null(old.Mesh);
        Assert.Equal(0, old.Count);

        var next = new Mesh("Next");
        DrawBatch reused = batches.Get(next, material, 421);
        Assert.Same(old, reused);
        Assert.Same(next, reused.Mesh);
        Assert.Equal(0, reused.Count);
    }
}
