using Curbside.Engine;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Game.App;

/// <summary>
/// Tints its own renderer (or, without one, its own light) channel by channel from sliders, or at random when
/// the object is clicked.
/// </summary>
public class ChangeColor : Behaviour, IPointerClickHandler
{
    public void SetRed(float value) => OnValueChanged(value, 0);

    public void SetGreen(float value) => OnValueChanged(value, 1);

    public void SetBlue(float value) => OnValueChanged(value, 2);

    public void OnValueChanged(float value, int channel)
    {
        var c = Current();
        switch (channel)
        {
            case 0:
                c.r = value;
                break;
            case 1:
                c.g = value;
                break;
            case 2:
                c.b = value;
                break;
            case 3:
                c.a = value;
                break;
            default:
                throw new IndexOutOfRangeException("Invalid Color index(" + channel + ")!");
        }
        Write(c);
    }

    // The event data is not needed, so content may also wire a button's click straight to this.
    public void OnPointerClick(PointerEventData eventData)
    {
        Write(new Color(Random.value, Random.value, Random.value, 1f));
    }

    private Color Current()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer.Exists())
            return renderer.color;
        var light = GetComponent<Light>();
        return light.Exists() ? light.color : Color.white;
    }

    private void Write(Color c)
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer.Exists())
        {
            renderer.color = c;
            return;
        }
        var light = GetComponent<Light>();
        if (light.Exists())
            light.color = c;
    }
}
