using Pawtrek.Game.Game.Board;

namespace Pawtrek.Tests.Board;

public sealed class DropRulesTests
{
    [Theory]
    [InlineData(5, 5, DogDrop.Merge)]
    [InlineData(36, 36, DogDrop.Merge)]
    [InlineData(3, 4, DogDrop.Swap)]
    [InlineData(3, 41, DogDrop.Swap)]          // a normal dog on a special one
    [InlineData(41, 3, DogDrop.Swap)]
    [InlineData(38, 38, DogDrop.Swap)]         // red dogs never merge, they change places
    [InlineData(41, 41, DogDrop.Swap)]         // nor do environmental dogs
    [InlineData(39, 40, DogDrop.Wedding)]
    [InlineData(40, 39, DogDrop.Wedding)]
    [InlineData(39, 39, DogDrop.PutBack)]      // two grooms are no couple
    [InlineData(45, 44, DogDrop.FiveElements)]
    [InlineData(42, 42, DogDrop.FiveElements)]
    [InlineData(39, 42, DogDrop.Swap)]         // different families
    public void Outcome_of_releasing_one_dog_on_another(int dragged, int target, DogDrop expected) =>
        Assert.Equal(expected, DropRules.OnDog(dragged, target));

    [Theory]
    [InlineData(0, -1)]
    [InlineData(37, -1)]
    [InlineData(38, 0)]
    [InlineData(39, 1)]
    [InlineData(40, 1)]
    [InlineData(41, 3)]
    [InlineData(42, 2)]
    [InlineData(46, 2)]
    [InlineData(47, -1)]
    public void Special_dog_groups(int level, int group) => Assert.Equal(group, SpecialDogGroups.GroupOf(level));

    [Theory]
    [InlineData(36, false)]
    [InlineData(37, true)]
    public void Top_level_pairs_go_to_the_plate(int level, bool plate) => Assert.Equal(plate, DropRules.GoesToPlate(level));
}
