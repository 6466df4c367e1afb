/*
 * Checks the enemy settings that ship with the game and the errors raised for bad ones. The
 * failing cases each change one piece of a small valid JSON text and load it in place of the
 * enemies file, while other files still come from the built-in source. The resulting exception
 * must name the file, the path of the field and the problem. A separate test loads the unchanged
 * text, so a failure can be put down to the changed piece.
 */
using System.Text;
using Mossgate.Content.Tuning;

namespace Mossgate.Game.Tests.Tuning;

public class EnemyTuningTests
{
    [Fact]
    public void The_shipped_enemies_are_a_spider_of_100_paying_20_by_day_and_a_savage_of_150_paying_40_by_night()
    {
        var t = TuningAssets.Load().Enemies;
        Assert.Equal((100, 20), (t.Spider.Hp, t.Spider.RewardOnDie));
        Assert.Equal((150, 40), (t.Savage.Hp, t.Savage.RewardOnDie));
        Assert.Equal([9, 14], t.DaytimeHours);
        Assert.Equal([21, 2], t.NighttimeHours);
    }

    const string Good = """
        {"_spider":{"_hp":100,"_rewardOnDie":20,"_speed":3.2,"_stoppingDistance":0.9},
         "_savage":{"_hp":150,"_rewardOnDie":40,"_speed":3.6,"_stoppingDistance":0.8},
         "_hourForSpawnDaytimeEnemy":[9,14],"_hourForSpawnNighttimeEnemy":[21,2]}
        """;

    /// <summary>
    /// Each case holds the text to find, its replacement, the expected field path and part of the
    /// message. List entries are named by a zero-based index, and hours run from 0 to 23, so 24 is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("\"_hp\":100", "\"_hp\":0", "_spider._hp", "not a positive health")]
    [InlineData("\"_rewardOnDie\":40", "\"_rewardOnDie\":-5", "_savage._rewardOnDie", "negative reward")]
    [InlineData("\"_speed\":3.6", "\"_speed\":0", "_savage._speed", "not above 0")]
    [InlineData("\"_stoppingDistance\":0.9", "\"_stoppingDistance\":-1", "_spider._stoppingDistance", "not above 0")]
    [InlineData("[21,2]", "[21,24]", "_hourForSpawnNighttimeEnemy[1]", "24 is not a clock hour")]
    [InlineData("[9,14]", "[-1]", "_hourForSpawnDaytimeEnemy[0]", "-1 is not a clock hour")]
    public void A_wrong_value_stops_start_up_naming_the_file_and_the_field(string part, string replacement, string field, string problem)
    {
        // Without this check a part that no longer matches would leave the text valid, and the
        // case would fail for a misleading reason.
        Assert.Contains(part, Good);
        var text = Good.Replace(part, replacement);
        var files = new TuningFiles(name => name == TuningAssets.EnemiesFile
            ? new MemoryStream(Encoding.UTF8.GetBytes(text))
            : TuningFiles.BuiltIn.Open(name));

        var ex = Assert.Throws<TuningException>(() => TuningAssets.Load(files));

        Assert.Equal((TuningAssets.EnemiesFile, field), (ex.FileName, ex.Field));
        Assert.Contains(problem, ex.Message);
    }

    [Fact]
    public void The_good_file_here_loads()
    {
        var files = new TuningFiles(name => name == TuningAssets.EnemiesFile ? new MemoryStream(Encoding.UTF8.GetBytes(Good)) : TuningFiles.BuiltIn.Open(name));
        Assert.Equal(150, TuningAssets.Load(files).Enemies.Savage.Hp);
    }
}
