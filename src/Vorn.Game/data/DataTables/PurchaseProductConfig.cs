/*
 * Holds one product row, whose values are filled by a single pass of ReadColumns over an
 * IDataColumnReader. Columns are taken by position, so the sequence of reads in ReadColumns is the
 * table's column layout, and the names passed along only label errors. Until that pass runs, the
 * texts are empty and the numbers zero.
 */
namespace Vorn.DataTable;

/// <summary>The store products that the other tables' ProductId columns point to.</summary>
public sealed class PurchaseProductConfig : ConfigDataRow
{
    private int _id;

    public override int Id => _id;

    /// <summary>The product's identifier in the Android store.</summary>
    public string IAPGPId { get; private set; } = "";

    /// <summary>The product's identifier in the iOS store.</summary>
    public string IAPIOSId { get; private set; } = "";

    public string ProductName { get; private set; } = "";

    public int ProductType { get; private set; }

    public int BuyAmount { get; private set; }

    public float ProductPrice { get; private set; }

    public string ProductDes { get; private set; } = "";

    public int DiscountRateCoefficient { get; private set; }

    public string UnitName { get; private set; } = "";

    public int FreeTrialPeriod { get; private set; }

    public override void ReadColumns(IDataColumnReader reader)
    {
        _id = reader.Int(nameof(Id));
        // Keep this order: with this read and the next one swapped, the iOS identifier would land
        // in IAPGPId without an error, since both are plain text.
        IAPGPId = reader.Text(nameof(IAPGPId));
        IAPIOSId = reader.Text(nameof(IAPIOSId));
        ProductName = reader.Text(nameof(ProductName));
        ProductType = reader.Int(nameof(ProductType));
        BuyAmount = reader.Int(nameof(BuyAmount));
        ProductPrice = reader.Float(nameof(ProductPrice));
        ProductDes = reader.Text(nameof(ProductDes));
        DiscountRateCoefficient = reader.Int(nameof(DiscountRateCoefficient));
        UnitName = reader.Text(nameof(UnitName));
        FreeTrialPeriod = reader.Int(nameof(FreeTrialPeriod));
    }
}
