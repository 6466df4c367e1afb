/*
 * Checks the shipped day and night lighting settings and the errors raised for wrong or missing
 * ones. As the failing cases run, each edits one piece of a valid JSON text and serves it as the
 * time-of-day file, leaving other files to the built-in source. Loading must then throw an
 * exception that carries the file name and the full field path. The last test loads the text
 * unedited to prove that the edits alone cause those failures.
 */
using System.Text;
using Mossgate.Content.Tuning;
using Mossgate.Engine;

namespace Mossgate.Game.Tests.Tuning;

public class TimeOfDayTuningTests
{
    [Fact]
    public void The_shipped_day_lasts_six_minutes_the_night_three_with_a_bright_day_and_a_dark_blue_night()
    {
        var t = TuningAssets.Load().TimeOfDay;
        // ToData turns the loaded settings into the form checked below, with the filter's colour
        // as a Color instead of text.
        var day = t.DayData.ToData();
        var night = t.NightData.ToData();

        Assert.Equal((6f, 3f), (t.DayDuration, t.NightDuration));
        Assert.Equal((0f, Color.White, "Day"), (day.PostExposureValue, day.ColorFilterValue, day.AnimationName));
        Assert.Equal((-0.8f, "Night"), (night.PostExposureValue, night.AnimationName));
        Assert.True(night.ColorFilterValue.B > night.ColorFilterValue.R, "the night's filter is blue");
        // Night must bloom more strongly and from a lower brightness threshold than day; only the
        // relation is fixed, so the exact numbers can be retuned.
        Assert.True(night.BloomIntencite > day.BloomIntencite && night.BloomThreshold < day.BloomThreshold);
    }

    /// <summary>
    /// The cases below search this text literally, so changing its spacing or numbers means
    /// changing their search parts too.
    /// </summary>
    const string Good = """
        {"_dayDuration":6,"_nightDuration":3,
         "_dayData":{"_postExposureValue":0,"_colorFilterValue":"#ffffff","__bloomIntencite":0.35,"__bloomThreshold":0.95,"_animationName":"Day"},
         "_nightData":{"_postExposureValue":-0.8,"_colorFilterValue":"#9eb8ff","__bloomIntencite":0.9,"__bloomThreshold":0.55,"_animationName":"Night"}}
        """;

    /// <summary>
    /// The cases cover range, absence, colour format, known animation names and JSON type. The
    /// missing-field case also removes the trailing comma, so the text stays valid JSON and the
    /// loader reports the field instead of a syntax error.
    /// </summary>
    [Theory]
    [InlineData("\"_dayDuration\":6", "\"_dayDuration\":0", "_dayDuration", "not above 0")]
    [InlineData("\"_nightDuration\":3", "\"_nightDuration\":-3", "_nightDuration", "not above 0")]
    [InlineData("\"_nightDuration\":3,", "", "_nightDuration", "is missing")]
    [InlineData("\"#9eb8ff\"", "\"blue\"", "_nightData._colorFilterValue", "\"blue\" is not a colour")]
    [InlineData("\"#ffffff\"", "\"#ffffzz\"", "_dayData._colorFilterValue", "not a colour")]
    [InlineData("\"__bloomIntencite\":0.9", "\"__bloomIntencite\":-1", "_nightData.__bloomIntencite", "negative")]
    [InlineData("\"_animationName\":\"Day\"", "\"_animationName\":\"Noon\"", "_dayData._animationName", "\"Noon\" is not a lighting animation")]
    [InlineData("\"__bloomThreshold\":0.55", "\"__bloomThreshold\":\"low\"", "_nightData.__bloomThreshold", "expected a number")]
    public void A_wrong_or_missing_value_stops_start_up_naming_the_file_and_the_field(string part, string replacement, string field, string problem)
    {
        // Replace does nothing when the part is absent, so this catches a case that has drifted
        // from the text.
        Assert.Contains(part, Good);
        var text = Good.Replace(part, replacement);
        var files = new TuningFiles(name => name == TuningAssets.TimeOfDayFile
            ? new MemoryStream(Encoding.UTF8.GetBytes(text))
            : TuningFiles.BuiltIn.Open(name));

        var ex = Assert.Throws<TuningException>(() => TuningAssets.Load(files));

        Assert.Equal((TuningAssets.TimeOfDayFile, field), (ex.FileName, ex.Field));
        // The opening of the message is fixed word for word, so rewording it in the loader breaks
        // these cases.
        Assert.StartsWith($"Tuning file TimeOfDay.json, field {field}: ", ex.Message);
        Assert.Contains(problem, ex.Message);
        // The message must fit on one line, even when the cause is a value of the wrong JSON type.
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void The_good_file_here_loads()
    {
        var files = new TuningFiles(name => name == TuningAssets.TimeOfDayFile ? new MemoryStream(Encoding.UTF8.GetBytes(Good)) : TuningFiles.BuiltIn.Open(name));
        Assert.Equal(3f, TuningAssets.Load(files).TimeOfDay.NightDuration);
    }
}
