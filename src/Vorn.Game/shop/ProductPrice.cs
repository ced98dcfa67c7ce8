namespace Vorn.GameCore;

public class ProductPrice
{
    public string ProductName { get; set; } = string.Empty;
    public string Price { get; set; } = string.Empty;
}
