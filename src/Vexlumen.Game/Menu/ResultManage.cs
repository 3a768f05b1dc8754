using System.Globalization;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>A clock label: game time plus <see cref="addTime"/> as minutes and seconds (whole hours dropped).</summary>
public sealed class ResultManage : GameBehaviour
{
    public Label timeT = null!;
    public int addTime;

    /// <summary>"mm:ss" of a time in seconds.</summary>
    public static string Format(double seconds)
    {
        var whole = (long)Math.Floor(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", whole / 60 % 60, whole % 60);
    }

    protected override void Update()
    {
        timeT.Text = Format(Time.Time + addTime);
    }
}
