using System.Numerics;

namespace BalloonField.Game.Tests.Records;

public class RecordRoundTripTests
{
    // Every field away from its default, so a field that is dropped on either side shows.
    public static TheoryData<object> Records() => new()
    {
        new PlayerData { volume_set = 1, time_in_game = 3600.25f, HighscoreEasy = 1200, HighscoreMedium = 0.333333343f, HighscoreHard = -0f, HighscoreExpert = 3.40282347E+38f },
        new PlayerData { volume_set = float.NaN, time_in_game = float.NegativeInfinity, HighscoreEasy = float.Epsilon },
        new ShopData { coins = int.MinValue, campain1_levels_opened = { true, false, true }, campain2_levels_opened = { false } },
        new ShopData { coins = int.MaxValue },
        new Campain_open_data { campain3_levels_opened = { true }, campain4_levels_opened = { false, false }, campain5_levels_opened = { true, true }, campain6_levels_opened = { false, true } },
        new CampainData { levels = Enumerable.Range(0, 100).Select(i => i % 3 == 0).ToList() },
        new Campain_bonuses { levels_opened = { 0, -7, int.MaxValue }, time = 86400 },
        new SceneData { levels = new() },
        new SceneData
        {
            levels = new()
            {
                new SaveFile
                {
                    level_num = 0, bubble_speed = 0.1f, bubble_count = 9, enemy1_count = 1, enemy2_count = 2, enemy3_count = 3, enemy4_count = 4, enemy5_count = 5, rings_count = 6,
                    walls = { new[] { new Vector3(62.5f, 128, -1), new Vector3(437.5f, 769, -1) }, new[] { new Vector3(1, 2, 3), new Vector3(4, 5, 6), new Vector3(7, 8, 9) }, Array.Empty<Vector3>() },
                    pipes = { new Vector3(100.25f, 700, -1), new Vector3(-0f, 1e-5f, 12345678) },
                    freeze_count = 7, trap_count = 8, magnet_count = 9, percent_to_win = 70,
                },
                new SaveFile { level_num = 1 },
            },
        },
        new LevelData { Scenes = new() { new SceneData(), new SceneData { levels = new() { new SaveFile { level_num = 3, bubble_count = 4 } } } } },
        new SceneSave { levels = new() { new SaveLevelData { level_points = -5, level_tries = 2, level_open = true, level_name = "  Ünïcode & <tags>\n\r\ttabs  ", level_time_spend = 61 }, new SaveLevelData { level_name = "" } } },
        new MapData { clickable = true, type = PipeType.Str_horisontal_container, required = true, rotateble = true, rotateble_only = true, bonus = true, speed_slow_scale = -1, water_filled = 0.75f, start = true, end = true, row = 4, colomn = 5, sprite_num = 6 },
        new MapData(),
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Record_reads_back_to_the_same_fields(object record)
    {
        var text = RecordXml.ToText(record);
        var back = FromText(record.GetType(), text);

        Assert.Equal(RecordSnapshot.Of(record), RecordSnapshot.Of(back));
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void Stream_forms_match_the_text_forms(object record)
    {
        var stream = new MemoryStream();
        RecordXml.ToStream(record, stream);
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(RecordXml.ToText(record)), stream.ToArray());

        stream.Position = 0;
        var method = typeof(RecordXml).GetMethod(nameof(RecordXml.FromStream))!.MakeGenericMethod(record.GetType());
        Assert.Equal(RecordSnapshot.Of(record), RecordSnapshot.Of(method.Invoke(null, new object[] { stream })));
    }

    [Fact]
    public void Absent_and_empty_level_lists_stay_apart()
    {
        Assert.Null(RecordXml.FromText<SceneData>(RecordXml.ToText(new SceneData())).levels);
        Assert.Empty(RecordXml.FromText<SceneData>(RecordXml.ToText(new SceneData { levels = new() })).levels!);
    }

    [Fact]
    public void Wall_line_reads_back_as_exactly_its_two_points_in_order()
    {
        var level = new SaveFile { walls = { new[] { new Vector3(350, 380, -1), new Vector3(250, 480, -1) } } };
        var back = RecordXml.FromText<SaveFile>(RecordXml.ToText(level));

        var wall = Assert.Single(back.walls);
        Assert.Equal(new[] { new Vector3(350, 380, -1), new Vector3(250, 480, -1) }, wall);
    }

    static object FromText(Type type, string text) =>
        typeof(RecordXml).GetMethod(nameof(RecordXml.FromText))!.MakeGenericMethod(type).Invoke(null, new object[] { text })!;
}
