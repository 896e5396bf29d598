namespace Kelvaro.Content;

/// <summary>The library's categories; the numbers are what content packages carry.</summary>
public enum CategoryType
{
    All = 0,
    People = 10,
    Automotive = 20,
    Nature = 30,
    Landscapes = 35,
    Animals = 40,
    Fun = 50,
    Food = 60,
    KidsTime = 70,
    Mandalas = 80,
    Patterns = 85,
    Puppies = 90,
    Butterflies = 100,
    Emoji = 110,
    Hard = 120,
    Holidays = 130,
    Seasons = 135,
    DailyRewards = 140,
    MyPictures = 150,
    Other = 1000,
}
