using Curbside.Engine;
using Curbside.Engine.Animation;

namespace Curbside.Game.App;

/// <summary>Grows a bar's horizontal scale to full over a set time; another component moves the scene on.</summary>
public class BarLoading : Behaviour
{
    public GameObject? Bar;
    public int time;

    protected override void Awake()
    {
        Animatebar();
    }

    public void Animatebar()
    {
        if (Bar.Exists())
            Tween.ScaleX(Bar, 1.0f, time);
    }
}
