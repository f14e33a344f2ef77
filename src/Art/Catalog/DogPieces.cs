using Pawtrek.Art.Dogs;
using Pawtrek.Art.Drawing;

namespace Pawtrek.Art.Catalog;

internal static class DogPieces
{
    public const int Size = 256;
    public const int WalkSize = 128;

    // The bob is 4 units of the walk frame, which is drawn at half the design size.
    private const float WalkBob = 4f * DogPainter.Size / WalkSize;

    /// <summary>
    /// Every picture of the dogs (the board's badged dogs, plain portraits, walk frames) is painted when first
    /// drawn: a board shows a handful of the 46 levels at a time, and on the atlas they would be 11 MB of pixels.
    /// </summary>
    public static IEnumerable<ArtPiece> OnDemand()
    {
        for (int level = ArtNames.FirstDogLevel; level <= ArtNames.LastDogLevel; level++)
        {
            var look = DogLook.For(level);
            yield return new ArtPiece(ArtNames.Dog(level), Size, Size, c => DogPainter.Paint(c, look, DogPose.Standing, true));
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
