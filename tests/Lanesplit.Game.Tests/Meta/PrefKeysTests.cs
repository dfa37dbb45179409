using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Tests.Meta;

public class PrefKeysTests
{
    [Theory]
    [InlineData("Level", 10, "Level10")]
    [InlineData("Level", 9, "Level9")]
    [InlineData("Bike", 0, "Bike0")]
    [InlineData("DriveType", 3, "DriveType3")]
    [InlineData("Car", 0, "Car0")]
    [InlineData("salvarMotos", 63, "salvarMotos63")]
    [InlineData("Level", 64, "Level64")]
    [InlineData("Bike", 1000, "Bike1000")]
    [InlineData("Other", 5, "Other5")]
    public void FamilyKeyIsPrefixThenDecimalIndex(string prefix, int index, string expected)
    {
        Assert.Equal(expected, PrefKeys.Family(prefix, index));
    }

    [Theory]
    [InlineData(PrefKeys.LevelPrefix)]
    [InlineData(PrefKeys.BikePrefix)]
    [InlineData(PrefKeys.DriveTypePrefix)]
    [InlineData(PrefKeys.CarPrefix)]
    [InlineData(PrefKeys.SkinPrefix)]
    public void FamilyKeysOfTheFamiliesAreBuiltOnce(string prefix)
    {
        // A prefix equal in text but not the same instance must hit the same prebuilt key.
        var copy = new string(prefix.AsSpan());
        for (var i = 0; i < PrefKeys.CachedIndices; i++)
        {
            Assert.Same(PrefKeys.Family(prefix, i), PrefKeys.Family(copy, i));
        }
    }
}
