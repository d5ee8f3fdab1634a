using System.Text.Json.Serialization;

namespace Minefold.Game.Services.RateUs;

/// <summary>Where a good rating sends the player: the store page, the platform's review sheet, or the sheet and then the page.</summary>
[JsonConverter(typeof(Data.Loading.StrictEnumConverter<RateUsShowType>))]
public enum RateUsShowType
{
    URL = 0,
    NativeWindow = 1,
    NativeOrURL = 2,
}
