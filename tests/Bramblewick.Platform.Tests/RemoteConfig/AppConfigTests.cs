/*
 * Checks how JsonAppConfig turns JSON values into typed answers and when it warns. Config parses a
 * JSON text into the dictionary that the class reads and hands back the log's text, so a test can
 * look at both the value and the log. The caller disposes the Log that comes with them.
 */
using System.Text.Json;
using Bramblewick.Engine.Logging;
using Bramblewick.Platform.RemoteConfig;

namespace Bramblewick.Platform.Tests.RemoteConfig;

public class AppConfigTests
{
    private static (JsonAppConfig Config, StringWriter Log, Log Owner) Config(string json)
    {
        var text = new StringWriter();
        var log = new Log(text);
        using var doc = JsonDocument.Parse(json);
        // Clone detaches each value from doc, which is disposed when this method returns; reading
        // an uncloned element after that would throw.
        var values = doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
        return (new JsonAppConfig(values, log), text, log);
    }

    [Fact]
    public void Values_of_the_right_type_read_as_they_are_and_a_missing_key_reads_its_default_quietly()
    {
        var (c, log, owner) = Config("""{"on": true, "off": false, "t": 60, "f": 1.5, "s": "https://x.example", "n": 2}""");
        using (owner)
        {
            Assert.True(c.GetBool("on"));
            Assert.False(c.GetBool("off", true));
            Assert.Equal(60f, c.GetFloat("t"));
            Assert.Equal(1.5f, c.GetFloat("f"));
            Assert.Equal("https://x.example", c.GetString("s"));
            Assert.Equal(2, c.GetInt("n"));
            Assert.True(c.GetBool("missing", true));
            Assert.Equal("defaultValue", c.GetString("someKey", "defaultValue"));
            Assert.Equal(7, c.GetInt("missing", 7));
            // A missing key is normal and logs nothing, unlike a value that is present with the
            // wrong type.
            Assert.Equal(string.Empty, log.ToString());
        }
    }

    /// <summary>
    /// Some rows are numbers out of range: 1e300 exceeds the largest float (about 3.4e38) and
    /// 3000000000 the largest int (2147483647). A null that is present gets a warning, so it is not
    /// treated as a missing key.
    /// </summary>
    [Theory]
    [InlineData("\"true\"", "bool")]
    [InlineData("1", "bool")]
    [InlineData("\"60\"", "float")]
    [InlineData("1e300", "float")]
    [InlineData("1e999", "float")]
    [InlineData("\"NaN\"", "float")]
    [InlineData("null", "float")]
    [InlineData("1.5", "int")]
    [InlineData("3000000000", "int")]
    [InlineData("true", "int")]
    [InlineData("5", "string")]
    [InlineData("{}", "string")]
    public void A_value_of_another_type_or_not_finite_reads_as_the_default_with_a_warning(string raw, string getter)
    {
        var (c, log, owner) = Config($$"""{"k": {{raw}}}""");
        using (owner)
        {
            // These defaults differ from false, zero and the empty string, so a getter that
            // ignored its argument would be noticed.
            object got = getter switch
            {
                "bool" => c.GetBool("k", true),
                "float" => c.GetFloat("k", 4.5f),
                "int" => c.GetInt("k", 9),
                _ => c.GetString("k", "dflt"),
            };
            object expected = getter switch
            {
                "bool" => true,
                "float" => 4.5f,
                "int" => 9,
                _ => "dflt",
            };
            Assert.Equal(expected, got);
            Assert.Contains("WARNING Remote config: 'k'", log.ToString(), StringComparison.Ordinal);
        }
    }
}
