using System.Text;

namespace BalloonField.Game.Tests.Records;

public class RecordReadingTests
{
    const string Decl = "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n";
    const string Root = "<PlayerData xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">";

    static readonly PlayerData Reference = new()
    {
        volume_set = 1, time_in_game = 2.5f, HighscoreEasy = 3, HighscoreMedium = 4, HighscoreHard = 0.00001f, HighscoreExpert = 6,
    };

    // Each text is a variant that the reading rules accept and that must give the reference record.
    [Theory]
    [InlineData("canonical", Decl + Root + "\n  <volume_set>1</volume_set>\n  <time_in_game>2.5</time_in_game>\n  <HighscoreEasy>3</HighscoreEasy>\n  <HighscoreMedium>4</HighscoreMedium>\n  <HighscoreHard>1E-05</HighscoreHard>\n  <HighscoreExpert>6</HighscoreExpert>\n</PlayerData>")]
    [InlineData("extra element of an earlier version", Decl + Root + "<volume_set>1</volume_set><time_in_game>2.5</time_in_game><tutorial_passed>true</tutorial_passed><HighscoreEasy>3</HighscoreEasy><HighscoreMedium>4</HighscoreMedium><HighscoreHard>1E-05</HighscoreHard><HighscoreExpert>6</HighscoreExpert></PlayerData>")]
    [InlineData("unknown element with content", Decl + Root + "<old><volume_set>9</volume_set><x/></old><volume_set>1</volume_set><time_in_game>2.5</time_in_game><HighscoreEasy>3</HighscoreEasy><HighscoreMedium>4</HighscoreMedium><HighscoreHard>1E-05</HighscoreHard><HighscoreExpert>6</HighscoreExpert></PlayerData>")]
    [InlineData("other order", Decl + Root + "<HighscoreExpert>6</HighscoreExpert><HighscoreHard>1E-05</HighscoreHard><time_in_game>2.5</time_in_game><HighscoreMedium>4</HighscoreMedium><volume_set>1</volume_set><HighscoreEasy>3</HighscoreEasy></PlayerData>")]
    [InlineData("byte-order mark and CR LF", "\uFEFF" + "<?xml version=\"1.0\" encoding=\"utf-8\"?>\r\n" + Root + "\r\n  <volume_set>1</volume_set>\r\n  <time_in_game>2.5</time_in_game>\r\n  <HighscoreEasy>3</HighscoreEasy>\r\n  <HighscoreMedium>4</HighscoreMedium>\r\n  <HighscoreHard>1E-05</HighscoreHard>\r\n  <HighscoreExpert>6</HighscoreExpert>\r\n</PlayerData>")]
    [InlineData("no declaration, no namespaces, comments", "<!-- saved --><PlayerData><volume_set>1</volume_set><!-- c --><time_in_game>2.5</time_in_game><HighscoreEasy>3</HighscoreEasy><HighscoreMedium>4</HighscoreMedium><HighscoreHard>1E-05</HighscoreHard><HighscoreExpert>6</HighscoreExpert></PlayerData><!-- end -->")]
    [InlineData("other number spellings and blanks", Root + "<volume_set> 1 </volume_set><time_in_game>\n\t25e-1\n</time_in_game><HighscoreEasy>+3</HighscoreEasy><HighscoreMedium>4.000</HighscoreMedium><HighscoreHard>1e-5</HighscoreHard><HighscoreExpert>0.6E1</HighscoreExpert></PlayerData>")]
    [InlineData("element in a namespace is not a field", Root + "<volume_set>1</volume_set><o:volume_set xmlns:o=\"urn:old\">9</o:volume_set><time_in_game>2.5</time_in_game><HighscoreEasy>3</HighscoreEasy><HighscoreMedium>4</HighscoreMedium><HighscoreHard>1E-05</HighscoreHard><HighscoreExpert>6</HighscoreExpert></PlayerData>")]
    public void Accepted_variants_read_as_the_reference(string because, string text)
    {
        var record = RecordXml.FromText<PlayerData>(text);
        Assert.True(RecordSnapshot.Of(Reference) == RecordSnapshot.Of(record), because);
    }

    [Fact]
    public void Bytes_with_a_mark_and_CR_LF_read_from_a_stream()
    {
        var text = RecordXml.ToText(Reference).Replace("\n", "\r\n");
        var record = RecordXml.FromStream<PlayerData>(new MemoryStream(Encoding.UTF8.GetBytes(text)));
        Assert.Equal(RecordSnapshot.Of(Reference), RecordSnapshot.Of(record));
    }

    [Fact]
    public void Missing_elements_keep_the_constructor_values()
    {
        var player = RecordXml.FromText<PlayerData>("<PlayerData><HighscoreHard>7</HighscoreHard></PlayerData>");
        Assert.Equal(RecordSnapshot.Of(new PlayerData { HighscoreHard = 7 }), RecordSnapshot.Of(player));

        var shop = RecordXml.FromText<ShopData>("<ShopData><coins>5</coins></ShopData>");
        Assert.Empty(shop.campain1_levels_opened);
        Assert.Empty(shop.campain2_levels_opened);

        var pack = RecordXml.FromText<SceneData>("<SceneData />");
        Assert.Null(pack.levels);
    }

    [Fact]
    public void Lists_skip_items_of_another_name_and_vectors_default_missing_coordinates()
    {
        var level = RecordXml.FromText<SaveFile>(
            "<SaveFile><pipes><Vector3><y>2</y></Vector3><Point><x>9</x></Point><Vector3><z>-1</z><x>1</x><w>5</w></Vector3></pipes>" +
            "<walls><ArrayOfVector3><Vector3><x>1</x></Vector3><int>3</int><Vector3 /></ArrayOfVector3></walls></SaveFile>");

        Assert.Equal(new[] { new System.Numerics.Vector3(0, 2, 0), new System.Numerics.Vector3(1, 0, -1) }, level.pipes);
        Assert.Equal(new[] { new System.Numerics.Vector3(1, 0, 0), System.Numerics.Vector3.Zero }, Assert.Single(level.walls));

        var flags = RecordXml.FromText<CampainData>("<CampainData><levels><boolean>1</boolean><bool>true</bool><boolean> 0 </boolean><boolean>true</boolean></levels></CampainData>");
        Assert.Equal(new[] { true, false, true }, flags.levels);
    }

    [Fact]
    public void Enumeration_reads_a_member_name()
    {
        Assert.Equal(PipeType.Split_Cross, RecordXml.FromText<MapData>("<MapData><type> Split_Cross </type></MapData>").type);
    }

    // Texts the reading rules refuse: the message names what went wrong and where.
    [Theory]
    [InlineData(typeof(PlayerData), "<ShopData><coins>1</coins></ShopData>", "<PlayerData>", "line 1")]
    [InlineData(typeof(PlayerData), "<x:PlayerData xmlns:x=\"urn:x\" />", "<PlayerData>", "line 1")]
    [InlineData(typeof(PlayerData), "", "not well-formed", "")]
    [InlineData(typeof(PlayerData), "<PlayerData><volume_set>1</volume_set>", "not well-formed", "")]
    [InlineData(typeof(PlayerData), "<PlayerData></PlayerData><PlayerData />", "not well-formed", "Line 1")]
    [InlineData(typeof(PlayerData), "<PlayerData>\n<volume_set>loud</volume_set></PlayerData>", "<volume_set>", "line 2")]
    [InlineData(typeof(PlayerData), "<PlayerData><volume_set>Infinity</volume_set></PlayerData>", "<volume_set>", "a float")]
    [InlineData(typeof(PlayerData), "<PlayerData><volume_set><v>1</v></volume_set></PlayerData>", "volume_set", "")]
    [InlineData(typeof(ShopData), "<ShopData><coins>1.5</coins></ShopData>", "<coins>", "an int")]
    [InlineData(typeof(ShopData), "<ShopData><coins>2147483648</coins></ShopData>", "<coins>", "an int")]
    [InlineData(typeof(ShopData), "<ShopData><coins></coins></ShopData>", "<coins>", "an int")]
    [InlineData(typeof(ShopData), "<ShopData><campain1_levels_opened><boolean>yes</boolean></campain1_levels_opened></ShopData>", "<boolean>", "true, false")]
    [InlineData(typeof(ShopData), "<ShopData><campain1_levels_opened><boolean>True</boolean></campain1_levels_opened></ShopData>", "<boolean>", "true, false")]
    [InlineData(typeof(MapData), "<MapData><type>str_vertical</type></MapData>", "<type>", "PipeType")]
    [InlineData(typeof(MapData), "<MapData><type>3</type></MapData>", "<type>", "PipeType")]
    [InlineData(typeof(SceneData), "<SceneData><levels><SaveFile><pipes><Vector3><x>1,5</x></Vector3></pipes></SaveFile></levels></SceneData>", "<x>", "a float")]
    [InlineData(typeof(SceneData), "<!DOCTYPE SceneData [<!ENTITY a \"b\">]><SceneData />", "not well-formed", "DTD")]
    public void Refused_texts_say_what_and_where(Type type, string text, string what, string where)
    {
        var e = Assert.Throws<RecordFormatException>(() => Read(type, text));
        Assert.Contains(what, e.Message);
        Assert.Contains(where, e.Message);
    }

    static object Read(Type type, string text)
    {
        try
        {
            return typeof(RecordXml).GetMethod(nameof(RecordXml.FromText))!.MakeGenericMethod(type).Invoke(null, new object[] { text })!;
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
        {
            throw e.InnerException;
        }
    }
}
