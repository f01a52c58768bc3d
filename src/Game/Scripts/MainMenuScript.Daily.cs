using System.Numerics;
using BalloonField.Platform;

namespace BalloonField.Game;

// The first-start reward and the daily roll.
public sealed partial class MainMenuScript
{
    public const int FirstEnterReward = 1500;

    public void DayCheck()
    {
        int today = Runtime.Clock.Now.Day;
        if (!Prefs.HasKey("FirstEnterReward"))
        {
            Prefs.SetInt("FirstEnterReward", FirstEnterReward);
            Roll_window?.SetActive(true);
            RollCoins();
            PIPES_DATA.global_shop_data.coins += FirstEnterReward;
            PIPES_DATA.changeShopData();
        }
        else
        {
            if (!Prefs.HasKey("CurrentDay")) Prefs.SetInt("CurrentDay", today);
            // Only the day of the month is compared: the same day number a month later gives no roll.
            if (Prefs.GetInt("CurrentDay") == today) return;
            Roll_window?.SetActive(true);
            RollCoins();
        }
        Prefs.SetInt("CurrentDay", today);
    }

    public void RollCoins()
    {
        if (Coins_Daily_Text != null) Coins_Daily_Text.text = PIPES_DATA.global_shop_data.coins.ToString();
        int r = Random.Range(0, 100);
        int amount = r <= 14 ? Random.Range(20, 30) : r <= 84 ? Random.Range(30, 40) : Random.Range(40, 50);
        StartSequence(AddNumbers(amount));
    }

    /// <summary>Counts the roll up over one second of game time; the coins are added when the count ends.</summary>
    IEnumerator<Wait> AddNumbers(int roll_num)
    {
        float elapsedTime = 0f, coinTime = 0f;
        while (elapsedTime < 1f)
        {
            if (Daily_Roll_Text != null) Daily_Roll_Text.text = "+" + (int)(roll_num * Math.Clamp(elapsedTime, 0f, 1f));
            elapsedTime += Time.deltaTime;
            if (daily_bubble.Alive()) daily_bubble!.transform.localScale = Vector3.One * Math.Clamp(elapsedTime, 0f, 1f);
            if (elapsedTime > coinTime)
            {
                _audio?.PlayOneShot(coin_sound, 1f);
                coinTime = elapsedTime + 0.1f;
            }
            yield return Wait.EndOfFrame;
        }
        Daily_anim?.SetBool("exit_pop", true);
        PIPES_DATA.global_shop_data.coins += roll_num;
        PIPES_DATA.changeShopData();
    }
}
