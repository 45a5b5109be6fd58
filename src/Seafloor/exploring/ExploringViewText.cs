using Seafloor.Engine.UI;

namespace Seafloor.Exploring;

/// <summary>Small helpers the exploring screens share.</summary>
public static class ExploringViewText
{
    /// <summary>Writes the text into the label, when the template has it.</summary>
    public static void Set(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
