using Pawtrek.Art.Dogs;
using Pawtrek.Art.Drawing;

namespace Pawtrek.Art.Catalog;

internal static class DogPieces
{
    public const int Size = 256;
    public const int WalkSize = 128;

    // The bob is 4 units of the walk frame, which is drawn at half the design size.
    private const float WalkBob = 4f * DogPainter.Size / WalkSize;

    /// <summary>The badged dogs of the board, on the atlas.</summary>
    public static IEnumerable<ArtPiece> All()
    {
        for (int level = ArtNames.FirstDogLevel; level <= ArtNames.LastDogLevel; level++)
        {
            var look = DogLook.For(level);
            yield return new ArtPiece(ArtNames.Dog(level), Size, Size, c => DogPainter.Paint(c, look, DogPose.Standing, true));
        }
    }

    /// <summary>Plain portraits and walk frames: a few levels are shown at a time, so they are painted when first drawn.</summary>
    public static IEnumerable<ArtPiece> OnDemand()
    {
        for (int level = ArtNames.FirstDogLevel; level <= ArtNames.LastDogLevel; level++)
        {
            var look = DogLook.For(level);
            yield return new ArtPiece(ArtNames.DogPlain(level), Size, Size, c => DogPainter.Paint(c, look, DogPose.Standing, false));
            for (int frame = 0; frame < ArtNames.WalkFrameCount; frame++)
            {
                var pose = DogPose.Walk(frame, WalkBob);
                yield return new ArtPiece(ArtNames.DogWalk(level, frame), WalkSize, WalkSize, c =>
                {
                    c.Scale((float)WalkSize / Size);
                    DogPainter.Paint(c, look, pose, false);
                });
            }
        }
    }
}
