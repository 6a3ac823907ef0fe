namespace Salon.Game.Localisation;

/// <summary>
/// The interface languages. The names are also the column headers of the text table, and the
/// settings panel cycles through the values by their count.
/// </summary>
public enum LanguageCode
{
    EN = 0,
    ES = 1,
    FR = 2,
    PT = 3,
    IT = 4,
}
