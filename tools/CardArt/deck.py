"""The 48 cards in card-number order (1 = pine crane ... 48 = last paulownia
chaff): month, rank and the position within the month. The game loads
fuda_NN.png by this number, so this order must never change."""
from collections import namedtuple

Card = namedtuple("Card", "number month rank sub")

MONTHS = ["松", "梅", "桜", "藤", "菖蒲", "牡丹", "萩", "ススキ", "菊", "紅葉", "柳", "桐"]

RANK_LABELS = {
    "Hikari": "光",
    "Tane": "タネ",
    "TanzakuRed": "赤短",
    "TanzakuRedC": "赤短(字)",
    "TanzakuBlue": "青短",
    "Kasu": "カス",
}

# Ranks of the four cards of each month, in the order of their numbers.
_RANKS_BY_MONTH = [
    ["Hikari", "TanzakuRedC", "Kasu", "Kasu"],        # 1 pine
    ["Tane", "TanzakuRedC", "Kasu", "Kasu"],          # 2 plum
    ["Hikari", "TanzakuRedC", "Kasu", "Kasu"],        # 3 cherry
    ["Tane", "TanzakuRed", "Kasu", "Kasu"],           # 4 wisteria
    ["Tane", "TanzakuRed", "Kasu", "Kasu"],           # 5 iris
    ["Tane", "TanzakuBlue", "Kasu", "Kasu"],          # 6 peony
    ["Tane", "TanzakuRed", "Kasu", "Kasu"],           # 7 bush clover
    ["Hikari", "Tane", "Kasu", "Kasu"],               # 8 pampas
    ["Tane", "TanzakuBlue", "Kasu", "Kasu"],          # 9 chrysanthemum
    ["Tane", "TanzakuBlue", "Kasu", "Kasu"],          # 10 maple
    ["Hikari", "Tane", "TanzakuRed", "Kasu"],         # 11 willow
    ["Hikari", "Kasu", "Kasu", "Kasu"],               # 12 paulownia
]

CARDS = [
    Card(number=m * 4 + i + 1, month=m + 1, rank=rank, sub=i + 1)
    for m, ranks in enumerate(_RANKS_BY_MONTH)
    for i, rank in enumerate(ranks)
]
