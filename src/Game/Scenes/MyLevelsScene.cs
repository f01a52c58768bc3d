using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>"My levels": the level files in the data folder's levels/, ten to a page; a press plays one.</summary>
public static class MyLevelsScene
{
    public const string Name = "MyLevels";

    public static void Build(SceneRuntime rt)
    {
        rt.Time.timeScale = 1f;
        MenuUi.Backdrop(rt);
        var canvas = Ui.Canvas(rt, "Canvas", 10);
        var bar = MenuUi.TopBar(rt, canvas, 170);
        Ui.Text(rt, bar, "MY LEVELS", 0, 0, 76, Ui.Gold);
        void Back() => rt.LoadScene(SceneNames.Scenes);
        MenuUi.BackButton(rt, bar, Back);

        var folder = PlayerLevel.LevelsFolder(rt.Data);
        var files = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*" + PlayerLevel.Extension).OrderBy(f => Path.GetFileName(f), StringComparer.OrdinalIgnoreCase).ToList()
            : new List<string>();

        var list = Ui.At(rt, canvas, "LevelList", 540, 1640);
        var grid = list.AddComponent(new LevelGridScript { columns = 1, cell = new Vector2(0, 140), page_size = 10 });
        foreach (var file in files)
        {
            var path = file;
            var entry = rt.CreateObject("LevelFile", list.transform);
            Ui.Btn(rt, entry, "Button", 0, 0, 900, 120, Path.GetFileNameWithoutExtension(path), Ui.ButtonBlue, () =>
            {
                var message = PlayerLevel.PlayFile(rt, path, Name, "My levels");
                if (message != null) NoticeScript.Show(rt, message);
            }, 44);
        }
        grid.Arrange();

        if (files.Count == 0)
            Ui.Text(rt, Ui.At(rt, canvas, "Empty", 540, 1200),
                    "No levels yet.\nMake one in the level editor and press EXPORT,\nor put .bflevel files in the levels folder\nof your data folder.",
                    0, 0, 40, MenuUi.Muted, bold: false);
        else if (grid.Pages > 1)
        {
            grid.page_text = Ui.Text(rt, Ui.At(rt, canvas, "PageText", 540, 150), "", 0, 0, 36, MenuUi.Muted, bold: false);
            Ui.Btn(rt, Ui.At(rt, canvas, "PagePrevious", 300, 150), "Button", 0, 0, 140, 90, "<", Ui.ButtonBlue, grid.previous_page, 50);
            Ui.Btn(rt, Ui.At(rt, canvas, "PageNext", 780, 150), "Button", 0, 0, 140, 90, ">", Ui.ButtonBlue, grid.next_page, 50);
        }
        rt.CreateObject("BackKey").AddComponent(new BackKeyScript { back = Back });
    }
}
