using System.Globalization;
using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>The missions panel of the main menu: every mission with its progress, a page at a time.</summary>
public sealed class MissionsPanelScript : Behaviour
{
    public const int PerPage = 8;

    public sealed class Row
    {
        public SceneObject root = null!;
        public TextLabel title = null!, text = null!, progress = null!, coins = null!;
        public Image bar = null!, tick = null!;
    }

    public readonly List<Row> rows = new();
    public TextLabel? summary, page_text;
    public int page;

    public static int Pages => (MissionCatalogue.All.Count + PerPage - 1) / PerPage;

    public void NextPage() { page = (page + 1) % Pages; Refresh(); }
    public void PreviousPage() { page = (page + Pages - 1) % Pages; Refresh(); }

    public void Refresh()
    {
        var all = MissionCatalogue.All;
        if (summary != null) summary.text = $"{MissionTracker.DoneCount()} of {all.Count} reached";
        if (page_text != null) page_text.text = $"{page + 1} / {Pages}";
        for (int i = 0; i < rows.Count; i++)
        {
            int index = page * PerPage + i;
            var row = rows[i];
            row.root.SetActive(index < all.Count);
            if (index >= all.Count) continue;
            var m = all[index];
            var (progress, done) = MissionTracker.Progress(m);
            row.title.text = m.title;
            row.text.text = m.text;
            row.progress.text = done ? "Done" : Count(progress) + " / " + Count(m.goal);
            row.coins.text = "+" + Count(m.coins);
            row.bar.fillAmount = done ? 1f : m.goal > 0 ? Math.Clamp(progress / (float)m.goal, 0f, 1f) : 0f;
            row.tick.sprite = Sprite.Rect(70, 70, done ? "mission_tick" : "mission_open");
            row.title.color = done ? Ui.Gold : Ui.Ink;
        }
    }

    static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);
}
