namespace Muster.Engine.UI;

/// <summary>A widget that keeps the keyboard after a click (an input field) until something else is pressed.</summary>
public interface IFocusable
{
    void OnFocus();

    void OnBlur();
}
